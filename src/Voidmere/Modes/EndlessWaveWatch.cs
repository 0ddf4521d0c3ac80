using System.Globalization;
using System.Text;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

/// <summary>
/// The run's per-frame step: it spawns the next wave's items on their delays, and every eighth frame of a fought
/// wave checks who is left, shows the time left, the enemies left and the arrows to them, ends the wave once all are
/// dead and opens the death screen when its time runs out.
/// </summary>
public sealed class EndlessWaveWatch(EndlessController c)
{
    /// <summary>Seconds into a spawning phase at which the pools are emptied and the memory collected.</summary>
    public const float ClearMemoryAfter = 2f;

    /// <summary>The warning shows while at most this many seconds are left.</summary>
    public const float WarningSeconds = 10f;

    [Runtime] public List<Arrow> availableArrows = new();
    [Runtime] public Arrow[] sceneArrows = [];
    [Runtime] public List<SceneObject> remainingEnemies = new();
    [Runtime] public int totalEnemiesRemaining, arrowEnemyCountCache;
    [Runtime] public string guiRemainingText = "";
    [Runtime] public bool dirtyRemainingGUI;
    [Runtime] public float timeRemainingCache;
    [Runtime] public int waveMins, waveSecs, waveSecsCache = -1;

    /// <summary>Longest wave whose timer texts are made ahead (seconds).</summary>
    public const float MaxTimerSeconds = 6 * 3600f;

    private readonly StringBuilder _panel = new(256);
    private string[] _timerTexts = [];
    private readonly Dictionary<string, string> _titles = new();

    /// <summary>The scene's HUD arrows; those without a target are free for the run.</summary>
    public void GatherArrows()
    {
        _titles.Clear();
        availableArrows.Clear();
        sceneArrows = SceneObject.FindObjectsOfType<Arrow>(includeInactive: true);
        foreach (var arrow in sceneArrows)
            if (arrow.target is null) availableArrows.Add(arrow);
    }

    public void Step()
    {
        c.waveTimer += Time.deltaTime;
        if (c.spawningNextWave) StepSpawning();
        if (c.stillSpawning || !c.guiFinishedWithCurrentWave || c.currentWave is not { Count: > 0 } wave ||
            ShipController.control is { hasDied: true })
            return;
        c.frameCount++;
        if (c.frameCount <= c.frameCheck) return;
        UpdateTimer(wave);
        c.frameCount = 0;
        var dead = true;
        foreach (var item in wave.items!)
            if (!item.IsDead()) dead = false;
        c.currentWaveDead = dead;
        if (dead)
        {
            c.Payout.EndWave();
            return;
        }
        if (GameServices.EndlessScreens.paused) return;
        RefreshRemaining();
        if (c.waveTimer > wave.waveDuration) EndlessGUIController.instance?.OpenDeathScreen();
    }

    private void StepSpawning()
    {
        c.stillSpawning = false;
        c.unscaledTimer += Time.unscaledDeltaTime;
        if (!c.clearedMemory && c.unscaledTimer > ClearMemoryAfter)
        {
            c.clearedMemory = true;
            PoolManager.instance.ClearPools();
            GC.Collect();
        }
        if (c.nextWave?.items is { } items)
        {
            foreach (var item in items)
            {
                if (item.spawnDelay < c.unscaledTimer && !item.spawnStarted) item.StartSpawn();
                if (!item.finishedSpawn) c.stillSpawning = true;
            }
        }
        if (c.stillSpawning || !c.guiFinishedWithCurrentWave) return;
        c.currentWave = c.nextWave;
        c.nextWave = null;
        c.CreateAsteroids();
        c.spawningNextWave = false;
        PrepareTimerTexts(c.currentWave?.waveDuration ?? 0f);
    }

    // The timer's texts are made when a wave becomes current, so its steady frames make none.
    private void PrepareTimerTexts(float seconds)
    {
        var needed = (int)Math.Min(seconds, MaxTimerSeconds) + 1;
        if (_timerTexts.Length >= needed) return;
        var texts = new string[needed];
        Array.Copy(_timerTexts, texts, _timerTexts.Length);
        for (var s = _timerTexts.Length; s < needed; s++)
            texts[s] = (s / 60).ToString(CultureInfo.InvariantCulture) + "m " + (s % 60).ToString(CultureInfo.InvariantCulture) + "s";
        _timerTexts = texts;
    }

    private string TimerText(int minutes, int seconds)
    {
        var total = minutes * 60 + seconds;
        if (total >= 0 && total < _timerTexts.Length) return _timerTexts[total];
        return minutes.ToString(CultureInfo.InvariantCulture) + "m " + seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    private void UpdateTimer(EndlessWave wave)
    {
        var remaining = wave.waveDuration - c.waveTimer;
        timeRemainingCache = remaining;
        waveMins = (int)(remaining / 60f);
        waveSecs = (int)(remaining % 60f);
        if (waveSecs != waveSecsCache)
        {
            waveSecsCache = waveSecs;
            GuiController.report?.setTimerText(TimerText(waveMins, waveSecs));
        }
        if (remaining > 0f && remaining <= WarningSeconds) EndlessGUIController.instance?.ShowPopupTimer();
    }

    /// <summary>The enemies-left panel when a count changed, then the arrows.</summary>
    public void RefreshRemaining()
    {
        if (c.currentWave?.items is not { } items) return;
        var dirty = false;
        foreach (var item in items) dirty |= item.dirtyGUI;
        if (dirty)
        {
            _panel.Clear();
            totalEnemiesRemaining = 0;
            foreach (var item in items)
            {
                if (!item.dead)
                {
                    _panel.Append(item.enemiesRemaining).Append("x  ").Append(Title(item)).Append("\r\n");
                    totalEnemiesRemaining += item.enemiesRemaining;
                }
                item.dirtyGUI = false;
            }
            guiRemainingText = _panel.ToString();
            GuiController.report?.reportObjectiveInfo(guiRemainingText);
        }
        UpdateArrows(items);
    }

    private string Title(EndlessWaveItem item)
    {
        var key = item.itemType == EndlessWaveItemType.Base ? "Endless/WaveItemTitle/BaseBuildings" : "Endless/WaveItemTitle/" + item.title;
        if (!_titles.TryGetValue(key, out var text)) _titles[key] = text = GameServices.Terms.Term(key);
        return text;
    }

    private void UpdateArrows(List<EndlessWaveItem> items)
    {
        if (totalEnemiesRemaining == arrowEnemyCountCache) return;
        arrowEnemyCountCache = totalEnemiesRemaining;
        foreach (var arrow in availableArrows)
            if (arrow.IsAlive()) arrow.ChangeTarget(null);
        if (availableArrows.Count < totalEnemiesRemaining) return;
        remainingEnemies.Clear();
        foreach (var item in items)
            foreach (var enemy in item.GetRemainingEnemies())
                remainingEnemies.Add(enemy);
        for (var i = 0; i < remainingEnemies.Count && i < availableArrows.Count; i++)
            if (availableArrows[i].IsAlive()) availableArrows[i].ChangeTarget((GameObject)remainingEnemies[i]);
    }
}
