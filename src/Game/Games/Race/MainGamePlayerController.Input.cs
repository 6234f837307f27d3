using Tolvo.Engine;

namespace Tolvo.Game.Race;

public sealed partial class MainGamePlayerController
{
    /// <summary>Heading change per second while an arrow key is held, for players at a keyboard.</summary>
    const float KeySteerRate = 90f;

    // Whether the start of the finger now down was seen. One that came down before the race began (during the
    // instructions, which ask the player to hold) counts as coming down at the first frame of the race.
    bool _touchSeen;

    // Space already held at the first frame of the race counts as pressed then, as a finger held through the
    // instructions does.
    bool _firstFrameSeen;

    void GetPlayerInput()
    {
        if (!_firstFrameSeen)
        {
            _firstFrameSeen = true;
            if (Input.GetKey(Key.Space)) isPressed = true;
        }
        if (Input.TouchCount == 0)
        {
            GetKeyboardInput();
            return;
        }
        var touch = Input.GetTouch(0);
        bool downBeforeTheRace = !_touchSeen && (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary);
        var phase = downBeforeTheRace ? TouchPhase.Began : touch.Phase;
        switch (phase)
        {
            case TouchPhase.Began:
                _touchSeen = true;
                if (Runtime.Ui.IsPointerOverWidget(touch.FingerId)) return;
                isPressed = true;
                initialPosition = touch.Position.X;
                break;
            case TouchPhase.Ended:
                _touchSeen = false;
                // Space still held keeps the runner going.
                isPressed = Input.GetKey(Key.Space);
                initialPosition = 0f;
                break;
            default:
                if (touch.Phase == TouchPhase.Canceled) _touchSeen = false;
                // Also for a touch that came down on a widget: it is measured from the last starting point.
                rotationValue = (touch.Position.X - initialPosition) * DragSensitivity;
                break;
        }
    }

    // Space held runs like a held finger; the arrow keys steer while it is held.
    void GetKeyboardInput()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            isPressed = true;
            rotationValue = 0f;
        }
        else if (Input.GetKeyUp(Key.Space)) isPressed = false;
        if (!Input.GetKey(Key.Space)) return;

        float steer = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f)
            - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        if (steer != 0f)
            rotationValue = Math.Clamp(rotationValue + steer * KeySteerRate * Time.DeltaTime, -MaxRotationValue, MaxRotationValue);
    }
}
