using RunwayRise.Engine.Events;

namespace RunwayRise.Engine.Tests.Events;

/// <summary>
/// An event's handler list must behave as a delegate event does (order, a change during a call
/// waiting for the next call, removal of the last added copy) while adding and removing make nothing.
/// </summary>
public class SignalTests
{
    private sealed class Source
    {
        private readonly Signal<int> changed = new(capacity: 4);
        public event Action<int>? Changed { add => changed.Add(value); remove => changed.Remove(value); }
        public void Raise(int value) => changed.Invoke(value);
        public int Count => changed.Count;
    }

    [Fact]
    public void Handlers_run_in_the_order_added_and_the_last_added_copy_goes_first()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a"), b = () => calls.Add("b"), c = () => calls.Add("c");
        var signal = new Signal();
        signal.Add(a);
        signal.Add(b);
        signal.Add(a);
        signal.Add(c);
        signal.Add(null);
        signal.Invoke();
        signal.Remove(a);
        signal.Remove(() => calls.Add("never added"));
        signal.Invoke();
        Assert.Equal("a b a c | a b c", string.Join(' ', calls.Take(4)) + " | " + string.Join(' ', calls.Skip(4)));
        Assert.Equal(3, signal.Count);
    }

    [Fact]
    public void A_change_during_a_call_waits_for_the_next_call_as_with_a_delegate()
    {
        // The same script against a delegate event and against the handler list, nested call included.
        static List<string> Play(Action<Action> add, Action<Action> remove, Action raise)
        {
            var calls = new List<string>();
            var depth = 0;
            Action? late = null, second = null, first = null;
            late = () => calls.Add("late");
            second = () => calls.Add("second");
            first = () =>
            {
                calls.Add("first");
                if (depth++ > 0) return;
                remove(second);
                add(late);
                raise();
                remove(first!);
            };
            add(first);
            add(second);
            raise();
            calls.Add("|");
            raise();
            return calls;
        }

        Action? plain = null;
        var expected = Play(h => plain += h, h => plain -= h, () => plain?.Invoke());
        var signal = new Signal(capacity: 2);
        var actual = Play(signal.Add, signal.Remove, signal.Invoke);
        Assert.Equal(string.Join(' ', expected), string.Join(' ', actual));
        // A later change, once no call runs, still works on the list in place.
        signal.Add(() => actual.Add("after"));
        signal.Invoke();
        Assert.Equal("late after", string.Join(' ', actual.Skip(expected.Count)));
    }

    [Fact]
    public void Adding_removing_and_raising_allocate_nothing_once_there_is_room()
    {
        var source = new Source();
        var total = 0;
        Action<int> add = v => total += v, twice = v => total += 2 * v;
        Action<int> unsubscribeDuringCall = null!;
        unsubscribeDuringCall = v => { source.Changed -= twice; source.Changed += twice; };
        void Round()
        {
            source.Changed += add;
            source.Changed += twice;
            source.Changed += unsubscribeDuringCall;
            source.Raise(1);
            source.Changed -= unsubscribeDuringCall;
            source.Changed -= twice;
            source.Changed -= add;
        }
        // The first round makes the second array a change during a call needs; later rounds reuse it.
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(33, total);
        Assert.Equal(0, source.Count);
    }
}
