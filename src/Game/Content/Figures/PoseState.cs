namespace Tolvo.Game.Content;

/// <summary>What a figure is doing, as its pose driver sees it.</summary>
public enum PoseState
{
    Idle,
    Run,
    Jump,
    Fall,
    Throw,
    Shoot,
    Pull,
    Cheer,
    Death,
}
