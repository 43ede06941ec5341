namespace Quarnslide.Host;

/// <summary>
/// The host's answers waiting for their time: ordered by when they are due, then by when they were asked for. An answer
/// from the server (balances, draws, the rate) is held while the network is down and goes out once it is back.
/// </summary>
internal sealed class HostAnswerQueue
{
    private readonly List<PendingAnswer> pending = [];
    private long serial;

    /// <summary>Answers not sent yet.</summary>
    public int Count => pending.Count;

    /// <summary>
    /// Queues an answer due at host time <paramref name="due"/>. <paramref name="produce"/> runs when the answer goes out
    /// and gives the message text, or null to send nothing.
    /// </summary>
    public void Enqueue(double due, bool needsNetwork, Func<string?> produce)
    {
        var answer = new PendingAnswer(due, ++serial, needsNetwork, produce);
        int index = pending.Count;
        while (index > 0 && pending[index - 1].Due > due)
        {
            index--;
        }

        pending.Insert(index, answer);
    }

    /// <summary>Takes the first answer due by <paramref name="now"/> that may go out; false when none.</summary>
    public bool TryTakeDue(double now, bool networkUp, out Func<string?> produce)
    {
        // A small tolerance: a delay of 0.3 s is due on the 18th frame of 1/60 s even though the sum rounds below it.
        double limit = now + 1e-9;
        for (int i = 0; i < pending.Count; i++)
        {
            var answer = pending[i];
            if (answer.Due > limit)
            {
                break;
            }

            if (answer.NeedsNetwork && !networkUp)
            {
                continue;
            }

            pending.RemoveAt(i);
            produce = answer.Produce;
            return true;
        }

        produce = null!;
        return false;
    }

    /// <summary>Forgets every waiting answer.</summary>
    public void Clear() => pending.Clear();

    private sealed record PendingAnswer(double Due, long Serial, bool NeedsNetwork, Func<string?> Produce);
}
