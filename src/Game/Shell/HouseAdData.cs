using Tolvo.Engine;

namespace Tolvo.Game.Shell;

/// <summary>One of the publisher's own promotions: what its slot shows, where a press leads, and the name it is
/// counted under.</summary>
public sealed record HouseAdData(string name, Sprite adImage, string adLink);
