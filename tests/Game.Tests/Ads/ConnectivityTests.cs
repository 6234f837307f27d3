/*
 * Tests the ad service's connectivity gate: CheckInternetConnectionAndExecute reports a yes or no
 * to its callback, and ExecuteWhenConnected runs its action only on a yes. A LoopbackServer plays
 * the check address and counts the requests that reach it. Web requests finish in real time off
 * the main thread, so tests that expect an answer wait with StepUntilReal, while those that expect
 * no request step simulated time and check that the count is still zero.
 */
namespace Tolvo.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class ConnectivityTests
{
    public enum Server { Answers200, Answers204, Answers404, Answers500, Refuses, NeverAnswers, NotHttp }

    [Theory]
    [InlineData(Server.Answers200, true)]
    [InlineData(Server.Answers204, false)]
    [InlineData(Server.Answers404, false)]
    [InlineData(Server.Answers500, false)]
    [InlineData(Server.Refuses, false)]
    [InlineData(Server.NeverAnswers, false)]
    [InlineData(Server.NotHttp, false)]
    public void The_gate_runs_an_action_only_when_the_check_address_answers_200(Server server, bool runs)
    {
        // The three kinds without a status get a silent server. For Refuses and NotHttp it should
        // receive nothing, which the request count confirms.
        using var loopback = new LoopbackServer(server switch
        {
            Server.Answers200 => 200,
            Server.Answers204 => 204,
            Server.Answers404 => 404,
            Server.Answers500 => 500,
            _ => null,
        });
        using var refusing = LoopbackServer.HoldRefusingPort(out var refusedAddress);
        // NotHttp changes only the scheme and keeps a port that is listening, so zero requests
        // means the address was turned down before anything was sent.
        string address = server switch
        {
            Server.Refuses => refusedAddress,
            Server.NotHttp => loopback.Address.Replace("http://", "ftp://", StringComparison.Ordinal),
            _ => loopback.Address,
        };
        // The silent server is given up after the timeout set here; every other answer comes well within the patient one.
        using var world = new AdsWorld(checkAddress: address, settings: server == Server.NeverAnswers ? new Dictionary<string, string> { ["TOLVO_CONNECTIVITY_TIMEOUT"] = "2" } : null);
        // Null means the check is still running, which keeps "no answer yet" apart from a failed
        // check.
        bool? result = null;
        world.Host.Step();

        // Two checks run side by side, one through each entry point; hence the two requests, or
        // two refusal messages, expected below.
        world.Ads.StartSequence(world.Ads.CheckInternetConnectionAndExecute(connected => result = connected));
        bool ran = false;
        world.Ads.ExecuteWhenConnected(() => ran = true);
        double seconds = world.StepUntilReal(() => result is not null);
        // The result covers only the first check; waiting for the sequences to end covers the
        // second, whose action leaves no trace when it is dropped.
        world.StepUntilReal(() => world.Runtime.Scheduler.RunningSequences == 0);
        // A request given up on its timeout is still in the server's queue: it is read, and counted, a moment later.
        int sent = server is Server.Refuses or Server.NotHttp ? 0 : 2;
        world.StepUntilReal(() => loopback.Requests >= sent);

        Assert.Equal(runs, result);
        Assert.Equal(runs, ran);
        Assert.Equal(sent, loopback.Requests);
        // Not before the timeout; the upper bound only ends a hang.
        if (server == Server.NeverAnswers) Assert.InRange(seconds, 1.9, AdsWorld.PatientCheckSeconds);
        Assert.Equal(server == Server.NotHttp ? 2 : 0,
            world.Host.LogMessages.Count(m => m == "web request refused: the address is not an http or https address"));
    }

    /// <summary>
    /// No check address is given, because AdsWorld would then fill in its own timeout of 30 seconds
    /// and hide the service's default of one second.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData("2.5", 2.5f)]
    public void The_check_waits_a_second_for_its_answer_unless_set_otherwise(string? setting, float seconds)
    {
        using var world = new AdsWorld(settings: setting is null ? null : new Dictionary<string, string> { ["TOLVO_CONNECTIVITY_TIMEOUT"] = setting });
        world.Host.Step();

        Assert.Equal(seconds, world.Ads.ConnectionCheckSeconds);
    }

    [Fact]
    public void Frames_keep_stepping_while_checks_hang_on_a_silent_server()
    {
        // Not a using declaration: the server is disposed midway, to break the hanging
        // connections.
        var silent = new LoopbackServer(null);
        using var world = new AdsWorld(checkAddress: silent.Address);
        world.Host.Step();
        int done = 0;
        for (int i = 0; i < 3; i++) world.Ads.ExecuteWhenConnected(() => done++);
        // Once three requests have arrived, each check is known to be waiting on the server.
        world.StepUntilReal(() => silent.Requests == 3);

        // Were any frame to wait on a request, the first would not come back before the checks' long timeout.
        int before = world.Host.Time.FrameCount;
        world.Host.Step(30);
        Assert.Equal(before + 30, world.Host.Time.FrameCount);
        // The start scene waits on the first privacy question, so the three checks are the only sequences.
        Assert.Equal(3, world.Runtime.Scheduler.RunningSequences);

        // The server hangs up on them: the checks fail and drop their actions.
        silent.Dispose();
        world.StepUntilReal(() => world.Runtime.Scheduler.RunningSequences == 0);
        Assert.Equal(0, done);
    }

    [Fact]
    public void With_the_check_off_the_action_runs_at_once_and_nothing_is_sent()
    {
        using var server = new LoopbackServer(200);
        // AdsWorld only fills in the network check when it is missing, so this "0" wins although
        // an address is given.
        using var world = new AdsWorld(settings: new Dictionary<string, string> { ["TOLVO_NETWORK_CHECK"] = "0" }, checkAddress: server.Address);
        world.Host.Step();
        // Excludes the world's own system, to show that with the check off the exclusion does not
        // hold the action back.
        world.Ads.AdExcludedAndroidAPIVersions.Add("API-33");

        bool ran = false;
        world.Ads.ExecuteWhenConnected(() => ran = true);

        // Asserted before any step: the action has to run inside the call itself.
        Assert.True(ran);
        world.Host.StepSeconds(0.5f);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void An_excluded_system_sends_nothing_and_fails_the_check()
    {
        using var server = new LoopbackServer(200);
        using var world = new AdsWorld(checkAddress: server.Address);
        world.Host.Step();
        world.Ads.AdExcludedAndroidAPIVersions.AddRange(["API-21", "API-33"]);
        bool? result = null;

        world.Ads.StartSequence(world.Ads.CheckInternetConnectionAndExecute(connected => result = connected));
        world.Host.StepSeconds(0.5f);

        // False and not null, so the callback was called and told of the failure.
        Assert.False(result);
        Assert.False(world.Ads.isWhitelistedAPI());
        Assert.Equal(0, server.Requests);
    }

    /// <summary>
    /// The description is "Tolvo Test OS 2.4 (API-33)". "api-33" differs in case and "Windows" is
    /// absent, so neither excludes it; "API-3" is a piece of "API-33" and does.
    /// </summary>
    [Theory]
    [InlineData("api-33", true)]
    [InlineData("API-3", false)]
    [InlineData("Windows", true)]
    public void Excluded_texts_match_the_system_description_as_case_sensitive_pieces(string excluded, bool whitelisted)
    {
        using var world = new AdsWorld();
        world.Host.Step();
        world.Ads.AdExcludedAndroidAPIVersions.Add(excluded);

        Assert.Equal(whitelisted, world.Ads.isWhitelistedAPI());
    }
}
