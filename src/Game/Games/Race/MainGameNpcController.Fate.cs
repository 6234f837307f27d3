using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Race;

public sealed partial class MainGameNpcController
{
    /// <summary>Caught running at the start of a watch: it stands under its death mark until shot.</summary>
    public void OnNpcTargeted()
    {
        DeathSkull?.SetActive(true);
        isPressed = false;
        isAlive = false;
        if (_collider is not null) _collider.Enabled = false;
        // Without its collider the body would sink through the ground under gravity while it waits to be shot.
        if (_rigidbody is not null) _rigidbody.IsKinematic = true;
        UpdateAnimation();
    }

    /// <summary>Shot by the gunmen: falls, cries out, and shrinks away a few seconds later.</summary>
    public void OnNpcDeath()
    {
        if (SceneObject.IsDestroyed) return;
        MainGameGM.instance?.RemoveNpcCharacter(this);
        isAlive = false;
        isPressed = false;
        if (_collider is not null) _collider.Enabled = false;
        if (_rigidbody is not null) _rigidbody.IsKinematic = true;
        RunnerLook.Fall(_animator, DeathSkull, DeathVFX, DeathSounds, AudioPitch, Random);
        Tweens.Scale(Transform, Vector3.Zero, 1f).SetEase(Ease.Linear).SetDelay(6f).OnComplete(_removeBody);
    }

    /// <summary>Crossed the finish line: it stops and cheers.</summary>
    public void OnNpcWin()
    {
        MainGameGM.instance?.RemoveNpcCharacter(this);
        isAlive = false;
        isPressed = false;
        RunnerLook.Cheer(_animator, DeathSkull, Random);
    }

    // Made with the runner, not at its death: every runner dies once, in the middle of the race.
    readonly Action _removeBody;

    public MainGameNpcController() => _removeBody = RemoveBody;

    void RemoveBody() => Destroy(SceneObject);
}
