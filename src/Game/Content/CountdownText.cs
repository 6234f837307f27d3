using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

/// <summary>Counts down on its text from a number to 1, one step a second, each time its object is shown.</summary>
/// <remarks>Each step springs the text's scale and may play a tick; what happens when it reaches 1 is the game's business.</remarks>
public sealed class CountdownText : Component
{
    float _shownAt;
    int _shown = -1;

    /// <summary>The text that shows the count.</summary>
    public Text? Target { get; set; }

    /// <summary>The first number shown.</summary>
    public int From { get; set; } = 3;

    /// <summary>Played through the sound pool at each number, when set.</summary>
    public AudioClip? Tick { get; set; }

    protected override void OnEnable()
    {
        _shownAt = Time.GameTime;
        _shown = -1;
    }

    protected override void OnUpdate()
    {
        int step = (int)MathF.Floor(Time.GameTime - _shownAt);
        int number = Math.Max(1, From - step);
        if (number == _shown) return;
        _shown = number;
        if (Target is not null)
        {
            Target.Content = NumberText.Of(number);
            Target.Transform.LocalScale = System.Numerics.Vector3.One;
            Tweens.PunchScale(Target.Transform, new System.Numerics.Vector3(0.35f), 0.4f);
        }
        if (Tick is not null) AudioSourceManager.instance?.PlayAudioOneShot(Tick, 1f, 0f, 0.6f);
    }
}
