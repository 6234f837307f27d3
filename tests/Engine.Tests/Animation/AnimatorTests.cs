/*
 * Drives an Animator's named parameters through its public surface and checks what comes back.
 * Each test takes a fresh headless host from Make, with an Animator on one new object and a list
 * already subscribed to ParameterChanged, so the list holds the changed names in order. The tests
 * then set values, read them back, and compare either that list or the host's log.
 */
namespace Tolvo.Engine.Tests.Animation;

public class AnimatorTests
{
    static (HeadlessHost host, Animator animator, List<string> changes) Make()
    {
        var host = new HeadlessHost(new HeadlessOptions { LogToFile = false });
        var animator = host.Runtime.CreateObject("Runner").Add<Animator>();
        var changes = new List<string>();
        animator.ParameterChanged += changes.Add;
        return (host, animator, changes);
    }

    [Fact]
    public void A_trigger_stays_set_across_frames_until_a_consumer_takes_it()
    {
        var (host, animator, _) = Make();
        // The host comes out of a tuple, so this second name is what gets it disposed when the
        // test ends.
        using var owner = host;

        animator.SetTrigger("cheer");
        host.Step(30);
        Assert.True(animator.IsTriggerSet("cheer"));
        Assert.True(animator.ConsumeTrigger("cheer"));
        Assert.False(animator.ConsumeTrigger("cheer"));

        animator.SetTrigger("death");
        animator.ResetTrigger("death");
        Assert.False(animator.ConsumeTrigger("death"));
    }

    [Fact]
    public void Listeners_hear_of_changes_but_not_of_values_set_again()
    {
        var (host, animator, changes) = Make();
        using var owner = host;

        animator.SetBool("run", true);
        animator.SetBool("run", true);
        animator.SetInteger("idle", 0);
        animator.SetInteger("idle", 1);
        animator.SetFloat("offset", 0.3f);
        animator.SetFloat("offset", 0.3f);
        animator.SetTrigger("jump");
        animator.SetTrigger("jump");

        // The second "run" and "offset" add nothing, as the value is equal. The first "idle"
        // counts although 0 is also what an unset integer reads as, and a trigger is reported each
        // time it is set.
        Assert.Equal(["run", "idle", "idle", "offset", "jump", "jump"], changes);
        Assert.Equal((true, 1, 0.3f, false, 0), (animator.GetBool("run"), animator.GetInteger("idle"),
            animator.GetFloat("offset"), animator.GetBool("shoot"), animator.GetInteger("death")));
    }

    [Fact]
    public void Bad_values_and_throwing_listeners_are_logged_and_the_game_goes_on()
    {
        var (host, animator, changes) = Make();
        using var owner = host;
        // Subscribed after the recording list, so the list has "shoot" before this handler throws.
        // The value must survive the throw too.
        animator.ParameterChanged += _ => throw new InvalidOperationException("pose driver broke");

        animator.SetFloat("offset", float.NaN);
        animator.SetBool(null!, true);
        animator.SetBool("shoot", true);

        // The NaN and the nameless bool left no entry here: refused values do not reach listeners.
        Assert.Equal(["shoot"], changes);
        Assert.True(animator.GetBool("shoot"));
        Assert.Contains(host.LogMessages, m => m.Contains("not a number"));
        Assert.Contains(host.LogMessages, m => m.Contains("without a name"));
        Assert.Contains(host.LogMessages, m => m.Contains("pose driver broke"));
    }
}
