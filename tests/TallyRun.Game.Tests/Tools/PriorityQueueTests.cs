/*
 * Pins the order, capacity and enumeration behaviour of PriorityQueue. Filled builds an integer
 * queue with just enough room for its values, and the tests then read it through Pop, Peek,
 * ToArray or plain enumeration. Order comes either from a type number, where 0 puts the smallest
 * first, or from a comparer. Reading through ToArray keeps the contents, while an enumeration that
 * stops early does not.
 */
namespace TallyRun.Game.Tests.Tools;

public sealed class PriorityQueueTests
{
    /// <summary>
    /// Both 1 and -3 give the largest first, so the sign of the type makes no difference here. The
    /// repeated 1 must come out twice.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 1, 4, 5 })]
    [InlineData(1, new[] { 5, 4, 1, 1 })]
    [InlineData(-3, new[] { 5, 4, 1, 1 })]
    public void Pops_come_out_in_priority_order_and_to_array_gives_the_same_order_without_emptying(int type, int[] expected)
    {
        var queue = Filled(type, 5, 1, 4, 1);

        Assert.Equal(expected, queue.ToArray());
        Assert.Equal(4, queue.Count);
        Assert.Equal(expected[0], queue.Peek());
        Assert.Equal(expected, new[] { queue.Pop(), queue.Pop(), queue.Pop(), queue.Pop() });
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_comparer_decides_the_order()
    {
        // Shorter words come first. All four lengths differ, so the expected order does not depend
        // on how ties are settled.
        var queue = new PriorityQueue<string>(4, Comparer<string>.Create((a, b) => a.Length.CompareTo(b.Length)));
        foreach (var word in new[] { "three", "a", "four", "to" })
        {
            queue.Push(word);
        }

        Assert.Equal(["a", "to", "four", "three"], queue.ToArray());
    }

    [Fact]
    public void A_larger_random_set_pops_sorted()
    {
        var random = new Random(7);
        // The fixed seed makes a failure repeatable. 200 values drawn from the 100 numbers -50 to
        // 49 are sure to hold duplicates.
        var values = Enumerable.Range(0, 200).Select(_ => random.Next(-50, 50)).ToArray();
        var queue = new PriorityQueue<int>(values.Length, 0);
        foreach (var value in values)
        {
            queue.Push(value);
        }

        // The sequence is lazy: the pops happen while Assert.Equal walks it, and walking it again
        // would pop an empty queue.
        var popped = Enumerable.Range(0, values.Length).Select(_ => queue.Pop());

        Assert.Equal(values.Order(), popped);
    }

    [Fact]
    public void An_enumeration_stopped_after_two_elements_leaves_only_those_two()
    {
        var queue = Filled(0, 5, 1, 4, 1);

        var firstTwo = queue.Take(2).ToArray();

        Assert.Equal([1, 1], firstTwo);
        Assert.Equal(2, queue.Count);
        // What remains are the two elements handed out, not the 4 and 5 that were never reached.
        Assert.Equal([1, 1], queue.ToArray());
    }

    [Fact]
    public void Contains_sees_only_what_is_still_queued()
    {
        var queue = Filled(0, 5, 1, 4);

        Assert.True(queue.Contains(4));
        Assert.False(queue.Contains(7));
        // Takes the only 1, the smallest value, out of the queue.
        queue.Pop();
        Assert.False(queue.Contains(1));
    }

    [Fact]
    public void Clear_empties_the_queue_and_it_can_be_filled_again()
    {
        var queue = Filled(0, 3, 2, 1);

        queue.Clear();
        queue.Push(9);

        Assert.Equal([9], queue.ToArray());
    }

    [Fact]
    public void Empty_and_full_queues_refuse_with_a_clear_error()
    {
        var queue = new PriorityQueue<int>(1, 0);

        Assert.Contains("empty", Assert.Throws<InvalidOperationException>(() => queue.Pop()).Message, StringComparison.Ordinal);
        Assert.Contains("empty", Assert.Throws<InvalidOperationException>(() => queue.Peek()).Message, StringComparison.Ordinal);
        queue.Push(1);
        Assert.Contains("capacity of 1", Assert.Throws<InvalidOperationException>(() => queue.Push(2)).Message, StringComparison.Ordinal);
        // The element pushed before the refusal is still there to be popped.
        Assert.Equal(1, queue.Pop());
    }

    private static PriorityQueue<int> Filled(int type, params int[] values)
    {
        var queue = new PriorityQueue<int>(values.Length, type);
        foreach (var value in values)
        {
            queue.Push(value);
        }

        return queue;
    }
}
