/*
 * Checks that ReadyToRunImage.IsReadyToRun agrees with the platform's PEReader on whether an
 * assembly holds precompiled code, and that it throws BadImageFormatException for files that are
 * no managed image.
 */
using System.Reflection.PortableExecutable;

namespace Tolvo.Engine.Tests.Core;

public class ReadyToRunImageTests
{
    public static TheoryData<string> Assemblies => new()
    {
        // The framework ships precompiled; the game's own builds do not.
        typeof(object).Assembly.Location,
        typeof(Enumerable).Assembly.Location,
        typeof(EngineRuntime).Assembly.Location,
        typeof(ReadyToRunImageTests).Assembly.Location,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_headers_tell_precompiled_code_as_the_metadata_reader_does(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));

        // The expected value is read from the same file, so the test holds however the assemblies
        // were built: a managed native header of non-zero size means precompiled code.
        Assert.Equal(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, ReadyToRunImage.IsReadyToRun(path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("MZ not a program at all")]
    public void A_file_that_is_no_managed_image_is_refused(string content)
    {
        // GetTempFileName creates the file on disk, so it is deleted even when the assertion
        // fails.
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, content);
            Assert.Throws<BadImageFormatException>(() => ReadyToRunImage.IsReadyToRun(path));
        }
        finally { File.Delete(path); }
    }
}
