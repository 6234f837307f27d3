/*
 * Checks that CodeWarmup compiles this test assembly's own methods ahead of their first call. The
 * small nested types are the specimens: one with a static constructor, two reached through virtual
 * or interface calls, and one marked ColdCode. The tests prepare the assembly, call a specimen,
 * and see from a flag or the runtime's count of compiled methods what was left for that first
 * call.
 */
using System.Runtime.CompilerServices;

namespace Tolvo.Engine.Tests.Core;

public class CodeWarmupTests
{
    static volatile bool _setUpRan;

    // Static set-up that must run where the game first touches the type, on the game's thread, never on the warm-up's.
    static class SetUpOnFirstTouch
    {
        static SetUpOnFirstTouch() => _setUpRan = true;

        public static int Twice(int x) => x * 2;
    }

    [Fact]
    public void Compiles_the_assemblys_methods_without_running_any_static_set_up()
    {
        int prepared = CodeWarmup.Prepare([typeof(CodeWarmupTests).Assembly]);

        Assert.True(prepared > 0);
        // Has to be checked before the call to Twice below, which is what triggers the static
        // constructor.
        Assert.False(_setUpRan);
        Assert.Equal(4, SetUpOnFirstTouch.Twice(2));
        Assert.True(_setUpRan);
    }

    interface IPicker
    {
        int Pick(int x);
    }

    sealed class Picker : IPicker
    {
        public int Pick(int x) => x + 7;
    }

    class Doubler
    {
        public virtual int Twice(int x) => 2 * x;
    }

    [Fact]
    public void Compiles_virtual_methods_and_interface_implementations_so_their_first_call_waits_for_nothing()
    {
        CodeWarmup.Prepare([typeof(CodeWarmupTests).Assembly]);
        IPicker picker = new Picker();
        var doubler = new Doubler();

        // Counted for this thread only, so compiling done meanwhile by other threads does not
        // disturb the difference.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int sum = picker.Pick(1) + doubler.Twice(2);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(12, sum);
        Assert.Equal(0, compiled);
    }

    [ColdCode]
    static class Seldom
    {
        /// <summary>
        /// Kept from being inlined so that it is compiled as a method of its own. With Half that
        /// makes exactly the two the test counts.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Thrice(int x) => 3 * x;

        public static class Deeper
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static int Half(int x) => x / 2;
        }
    }

    [Fact]
    public void Leaves_cold_code_and_the_types_within_it_to_their_first_call()
    {
        CodeWarmup.Prepare([typeof(CodeWarmupTests).Assembly]);

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int sum = Seldom.Thrice(2) + Seldom.Deeper.Half(8);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(10, sum);
        Assert.Equal(2, compiled);
    }

    [Fact]
    public async Task The_workers_log_one_line_when_all_are_done()
    {
        var log = new EngineLog(false, null);

        // The time limit turns a warm-up that hangs into a failed test.
        await CodeWarmup.Start([typeof(CodeWarmupTests).Assembly], log).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Single(log.Messages, m => m.StartsWith("code warmed up: ", StringComparison.Ordinal) && m.Contains(" and 120 physics steps "));
    }
}
