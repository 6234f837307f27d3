using System.Runtime.InteropServices;

namespace Tolvo.Engine.Platform;

/// <summary>The description the .NET runtime gives of this computer's operating system.</summary>
public sealed class SystemInfo : ISystemInfo
{
    /// <inheritdoc />
    public string OperatingSystemDescription => RuntimeInformation.OSDescription;
}
