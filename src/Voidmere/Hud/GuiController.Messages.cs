using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Hud;

// The message queue, pickups, waves, the drop-off and cargo-full notices and the out-of-bounds notice.
public sealed partial class GuiController
{
    private const string WaveSeparator = "\r\n";
    private const string PickupIcon = " <sprite=11>";

    private void RunMessageQueue()
    {
        if (!(messageTimer > messageTime)) messageTimer += Time.deltaTime;
        if (!(messageTimer > messageTime)) return;
        if (messageQueue.Count == 0)
        {
            currentMessage = null;
            return;
        }
        var message = messageQueue.Dequeue();
        currentMessage = message;
        switch (message.messageType)
        {
            case GuiMessageType.wave:
                ShowWaves(message);
                break;
            case GuiMessageType.resourceFull:
                Show(cargoFull);
                CancelInvoke(nameof(DisableResouceFull));
                Invoke(nameof(DisableResouceFull), cargoFullTime);
                messageTime = cargoFullTime;
                break;
            case GuiMessageType.resourceAdd:
                Hide(ResourcePickup);
                CancelInvoke(nameof(TurnOffResourcePickup));
                if (resourcePickupText is not null) resourcePickupText.Value = message.Shown ??= message.message + PickupIcon;
                Show(ResourcePickup);
                Invoke(nameof(TurnOffResourcePickup), resourceTime);
                messageTime = resourceTime;
                break;
        }
        messageTimer = 0f;
    }

    // Every wave still queued joins the first one's banner; the other messages keep their order.
    private void ShowWaves(MessageItem first)
    {
        Hide(waveWarning);
        CancelInvoke(nameof(TurnOffWaveWarning));
        var text = first.message;
        var n = messageQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var queued = messageQueue.Dequeue();
            if (queued.messageType == GuiMessageType.wave) text = text + WaveSeparator + queued.message;
            else messageQueue.Enqueue(queued);
        }
        if (waveWarningText is not null) waveWarningText.Value = text;
        Show(waveWarning);
        Invoke(nameof(TurnOffWaveWarning), waveTime);
        messageTime = waveTime;
    }

    /// <summary>Queues the pickup line "+amount NAME" for a resource that entered cargo.</summary>
    /// <remarks>Pickups come often: each line is made once per kind, amount and language and then reused.</remarks>
    public void QueueResource(ResourceType kind, int amount)
    {
        if (!_resourceTermKeys.TryGetValue((int)kind, out var key))
        {
            key = "HUD/Resources/" + kind;
            _resourceTermKeys.Add((int)kind, key);
        }
        rcache = GameServices.Terms.Term(key);
        var lineKey = ((long)kind << 32) | (uint)amount;
        if (!_pickupLines.TryGetValue(lineKey, out var line) || line.Term != rcache)
        {
            line = new PickupLine(rcache, new MessageItem(GuiMessageType.resourceAdd,
                "+" + amount.ToString(CultureInfo.InvariantCulture) + " " + rcache.ToUpperInvariant()));
            _pickupLines[lineKey] = line;
        }
        messageQueue.Enqueue(line.Item);
    }

    private sealed record PickupLine(string Term, MessageItem Item);

    /// <summary>Queues a wave warning, or adds it to the wave banner on screen.</summary>
    public void QueueWave(string wave, int amount)
    {
        var line = amount.ToString(CultureInfo.InvariantCulture) + " " + WaveName(wave, amount);
        if (currentMessage is { messageType: GuiMessageType.wave })
        {
            // The banner keeps its first hide time; only the queue waits longer.
            if (waveWarningText is not null) waveWarningText.Value = waveWarningText.Value + WaveSeparator + line;
            messageTimer = 0f;
            return;
        }
        messageQueue.Enqueue(new MessageItem(GuiMessageType.wave, line));
    }

    // One enemy is named in the singular where the texts have it ("1 FIGHTER"), more in the plural.
    private static string WaveName(string wave, int amount)
    {
        var terms = GameServices.Terms;
        var key = "HUD/Waves/" + wave;
        return amount == 1 && terms.HasTerm(key + "/One") ? terms.Term(key + "/One") : terms.Term(key);
    }

    public void ReportResourceFull()
    {
        Show(cargoFull);
        AnimatorOf(cargoFull)?.SetTrigger(Ping);
    }

    /// <summary>Shows the RU moved into the balance at the resource dock.</summary>
    /// <remarks>The dock reports every frame, so the hide runs on a deadline rather than a fresh delayed call each
    /// frame, and the text is rebuilt only when the amount changes.</remarks>
    public void ReportResourceTransfer(int amount)
    {
        Show(dropOffGO);
        if (dropOffText is not null && (amount != _shownTransfer || !ResourceScreenActive))
        {
            _shownTransfer = amount;
            dropOffText.Value = "+" + amount.ToString(CultureInfo.InvariantCulture) + " RU";
        }
        _dropOffHideTime = Time.time + dropoffDisplayTimer;
        ResourceScreenActive = true;
    }

    private void RunDropOffHide()
    {
        if (_dropOffHideTime < 0f || Time.time < _dropOffHideTime) return;
        _dropOffHideTime = -1f;
        DisableResourceReport();
    }

    public void FinishResourceTransfer()
    {
        if (!ResourceScreenActive) return;
        ResourceScreenActive = false;
        AnimatorOf(dropOffGO)?.SetTrigger(Exit);
    }

    public void ReportOutOfBounds(bool status)
    {
        outofBounds = status;
        if (status)
        {
            OutOfBoundsTextActive = true;
            Show(outofBoundsText);
            return;
        }
        if (!OutOfBoundsTextActive) return;
        OutOfBoundsTextActive = false;
        foreach (var animator in outOfBoundsAnimators)
            if (animator.IsAlive()) animator.SetTrigger(Exit);
        CancelInvoke(nameof(TurnOffOutOfBoundsText));
        Invoke(nameof(TurnOffOutOfBoundsText), 0.5f);
    }

    // Scheduled hides, called by name.
    public void TurnOffWaveWarning() => Hide(waveWarning);
    public void DisableResouceFull() => Hide(cargoFull);
    public void TurnOffResourcePickup() => Hide(ResourcePickup);
    public void DisableResourceReport() => Hide(dropOffGO);
    public void TurnOffOutOfBoundsText() => Hide(outofBoundsText);

    private static void Show(GameObject? go) => Switch(go, true);

    private static void Hide(GameObject? go) => Switch(go, false);

    private static Animator? AnimatorOf(GameObject? go) => go is { IsDestroyed: false } ? go.GetComponent<Animator>() : null;
}
