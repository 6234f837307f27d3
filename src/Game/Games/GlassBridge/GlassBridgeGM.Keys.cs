using Tolvo.Engine;

namespace Tolvo.Game.GlassBridge;

public sealed partial class GlassBridgeGM
{
    // Left and Right (or A and D) click the jump buttons, so a key does exactly what a click may: nothing while a
    // button is hidden or locked, and nothing while the options menu holds the game paused over it.
    protected override void OnUpdate()
    {
        if (Time.TimeScale <= 0f) return;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) LeftButton?.Click();
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) RightButton?.Click();
    }
}
