namespace Tolvo.Engine;

/// <summary>The icons an image can draw; their drawings are in <see cref="UiIconShapes"/>.</summary>
public enum UiIcon
{
    /// <summary>A coin: balances, prices and rewards.</summary>
    Coin,
    /// <summary>A padlock: something not yet unlocked.</summary>
    Lock,
    /// <summary>A speaker with sound waves: sound is on.</summary>
    SoundOn,
    /// <summary>A crossed-out speaker: sound is off.</summary>
    SoundOff,
    /// <summary>A house: back to the menu.</summary>
    Home,
    /// <summary>A circular arrow: play again.</summary>
    Retry,
    /// <summary>A right-pointing triangle: start.</summary>
    Play,
    /// <summary>Two bars: pause.</summary>
    Pause,
    /// <summary>A cog: the options.</summary>
    Settings,
    /// <summary>A five-pointed star: a highlight or a rating.</summary>
    Star,
    /// <summary>A tick: yes, done, agreed.</summary>
    Check,
    /// <summary>A cross: close a panel.</summary>
    Close,
    /// <summary>A chevron pointing right: go on.</summary>
    Next,
    /// <summary>A wrapped box: a present or a bonus.</summary>
    Gift,
    /// <summary>A shield: privacy and safety.</summary>
    Shield,
    /// <summary>A page: terms and policies.</summary>
    Document,
    /// <summary>A pointing hand: touch here.</summary>
    Hand,
    /// <summary>A chevron pointing left: go back.</summary>
    Back,
    /// <summary>A clock face: time left.</summary>
    Clock,
    /// <summary>A cup: a win.</summary>
    Trophy,
    /// <summary>A heart: a life or a like.</summary>
    Heart,
    /// <summary>A film camera: watch a video.</summary>
    Video,
    /// <summary>A plus sign: add or get more.</summary>
    Plus,
    /// <summary>An i in a circle: more about something.</summary>
    Info,
    /// <summary>A flag on a pole: a finish or a goal.</summary>
    Flag,
}
