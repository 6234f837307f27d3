namespace Tolvo.Engine;

/// <summary>The icons an image can draw; their drawings are in <see cref="UiIconShapes"/>.</summary>
public enum UiIcon
{
    Coin,
    Lock,
    SoundOn,
    SoundOff,
    Home,
    Retry,
    Play,
    Pause,
    Settings,
    Star,
    Check,
    Close,
    Next,
    Gift,
    Shield,
    Document,
    Hand,
    Back,
    Clock,
    Trophy,
    Heart,
    Video,
    Plus,
    Info,
    Flag,
}
