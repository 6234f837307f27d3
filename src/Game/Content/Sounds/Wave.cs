namespace Tolvo.Game.Content;

/// <summary>The shape of an oscillator's cycle.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
