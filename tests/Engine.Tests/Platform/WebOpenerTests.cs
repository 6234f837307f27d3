/*
 * Checks which addresses SystemWebOpener passes to the desktop's opener and how it reports the
 * others. StubOpener puts a small script in a temporary folder that records its arguments in a
 * file, so a test can see whether a program ran and what it received. Refusals and failed starts
 * are read from the host's log, which needs Attach before Open. The test that changes PATH
 * restores it afterwards.
 */
using Tolvo.Engine.Platform;

namespace Tolvo.Engine.Tests.Platform;

/// <summary>Runs alone: it puts a stub opener first on the process's PATH while it runs.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PathCollection
{
    /// <summary>
    /// A constant, because attribute arguments must be known at compile time.
    /// </summary>
    public const string Name = "PATH";
}

/// <summary>
/// PATH belongs to the whole process, so these tests join the collection that does not run beside
/// others.
/// </summary>
[Collection(PathCollection.Name)]
public sealed class WebOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/privacy-policy/")]
    [InlineData("www.tolvo-arcade.example/privacy-policy/")]
    [InlineData("https://")]
    [InlineData("http://exa mple.com/")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("ftp://example.com/file")]
    [InlineData("")]
    public void Anything_but_an_absolute_http_or_https_address_is_refused_with_one_line_and_nothing_starts(string address)
    {
        using var stub = new StubOpener();
        using var host = new HeadlessHost(new HeadlessOptions { LogToFile = false });
        // Given the program's full path, the opener needs no PATH here, and a wrongly accepted
        // address would leave the stub's record.
        var opener = new SystemWebOpener(stub.Program);
        opener.Attach(host.Runtime);

        Assert.False(opener.Open(address));

        Assert.Single(host.LogMessages, m => m.Contains("web page not opened", StringComparison.Ordinal));
        // A stub started by mistake would run on its own, so it gets a moment to write before the
        // file is looked for.
        Thread.Sleep(100);
        Assert.False(File.Exists(stub.Record));
    }

    /// <summary>
    /// In the second case spaces become %20, while the semicolon, ampersand and $(id) must arrive
    /// unchanged as text, with no shell splitting or running them.
    /// </summary>
    [Theory]
    [InlineData("https://www.tolvo-arcade.example/privacy-policy/", "https://www.tolvo-arcade.example/privacy-policy/")]
    [InlineData("http://example.com/a b?x=1;rm -rf ~&y=$(id)", "http://example.com/a%20b?x=1;rm%20-rf%20~&y=$(id)")]
    public void A_web_address_reaches_the_desktop_opener_on_the_path_as_its_one_argument(string address, string argument)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var stub = new StubOpener();
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        // The stub's folder goes first, so its xdg-open is found before an installed one.
        Environment.SetEnvironmentVariable("PATH", stub.Folder + Path.PathSeparator + path);
        try
        {
            Assert.True(new SystemWebOpener().Open(address));
            var lines = stub.WaitForRecord();
            // The first line is the argument count. An address split at a space or semicolon would
            // give more than 1, or a shorter second line.
            Assert.Equal(["1", argument], lines);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    [Fact]
    public void A_missing_opener_is_one_line_and_no_failure()
    {
        using var host = new HeadlessHost(new HeadlessOptions { LogToFile = false });
        var opener = new SystemWebOpener("/nonexistent/tolvo-opener");
        opener.Attach(host.Runtime);

        Assert.False(opener.Open("https://example.com/"));
        Assert.Single(host.LogMessages, m => m.Contains("could not be started", StringComparison.Ordinal));
    }

    /// <summary>A stand-in for xdg-open that writes how many arguments it got, then each on a line of its own.</summary>
    sealed class StubOpener : IDisposable
    {
        public StubOpener()
        {
            Folder = Path.Combine(Path.GetTempPath(), "tolvo-opener-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Folder);
            Program = Path.Combine(Folder, "xdg-open");
            Record = Path.Combine(Folder, "arguments");
            // Written under another name and then renamed, so the record appears complete:
            // WaitForRecord may read it as soon as it exists. printf repeats its format for each
            // argument, and the quoted "$@" keeps an argument with spaces whole.
            File.WriteAllText(Program, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"" + Record + ".part\"\nmv \"" + Record + ".part\" \"" + Record + "\"\n");
            // The script needs the execute bit to be started, and the call that sets it is not
            // supported on Windows.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(Program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        public string Folder { get; }
        public string Program { get; }
        public string Record { get; }

        // The opener runs on its own; a busy machine may take seconds to start a shell, so the bound only ends a hang.
        public string[] WaitForRecord()
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(Record))
            {
                if (clock.Elapsed > TimeSpan.FromSeconds(60)) Assert.Fail("the stub opener wrote nothing within 60 s");
                Thread.Sleep(10);
            }
            return File.ReadAllLines(Record);
        }

        public void Dispose()
        {
            // A folder that cannot be removed for an I/O reason does not turn a passed test into a
            // failure.
            try { Directory.Delete(Folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
