namespace Tavik.Wendala.Managers;

// Receipts whose confirmation never completed.
public partial class PurchaseManager
{
    [NotCopied]
    Routine? resending;

    public bool HasUncompleteReceipt() => GetUncompletedReceiptFileNames().Count > 0;

    public List<string> GetUncompletedReceiptFileNames() => ReceiptFiles.Names();

    /// <summary>Confirms every pending receipt. A call during another run waits for that run instead.</summary>
    public IEnumerator ResendAllUncompletedReceipt()
    {
        if (resending is not { IsDone: false })
            resending = StartRoutine(Resend());
        while (this.IsAlive() && !resending.IsDone)
            yield return null;
    }

    // The task may run in a later scene, which has a manager of its own.
    static void QueueResend() =>
        IdleTaskManager.AddAction(
            () => Instance.StartRoutine(Instance.ResendAllUncompletedReceipt()),
            null,
            IdleTaskManager.Priority.Lowest
        );

    /// <summary>Also ends when the queue has run dry, because requests that it drops are never answered.</summary>
    static IEnumerator AwaitRequests(Func<bool> isAnswered)
    {
        var queue = APIManager.Instance;
        while (!isAnswered() && queue.IsAlive() && !queue.IsIdle())
            yield return null;
    }

    IEnumerator Resend()
    {
        BillingManager.Instance.CollectPending();
        var unanswered = 0;
        foreach (var name in GetUncompletedReceiptFileNames())
        {
            if (ReceiptFiles.Read(name) is not { } receipt)
                continue;
            unanswered++;
            new PurchaseConfirmDao().ConfirmRequest(
                receipt,
                result =>
                {
                    unanswered--;
                    result.Execute();
                    ReceiptFiles.Delete(name);
                    RefreshCounters();
                    UserDataManager.Instance.Invalidate();
                },
                _ => unanswered--
            );
        }
        yield return AwaitRequests(() => unanswered == 0);
    }
}
