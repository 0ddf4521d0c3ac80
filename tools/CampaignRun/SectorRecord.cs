namespace Voidmere.CampaignRun;

/// <summary>What one sector of the run came to.</summary>
internal sealed class SectorRecord
{
    public SectorRecord(int number, string tag, string name)
    {
        Number = number;
        Tag = tag;
        Name = name;
    }

    public int Number { get; }
    public string Tag { get; }
    public string Name { get; }

    /// <summary>Reached, flown to its end, given up at the cap, or never reached (and why).</summary>
    public bool Flown { get; set; }
    public bool Finished { get; set; }
    public string? NotReached { get; set; }

    /// <summary>A sector with no scene yet, counted as finished so the ones after it are flown.</summary>
    public bool PassedOver { get; set; }

    /// <summary>Frames of play from the sector's first load to its end, restarts included.</summary>
    public int Frames { get; set; }
    public int Deaths { get; set; }
    public int Restarts { get; set; }
    public int Waves { get; set; }
    public long Earned { get; set; }

    /// <summary>The warp into the sector and the hangar's purchases after it.</summary>
    public long Spent { get; set; }
    public int ErrorsLogged { get; set; }

    /// <summary>The median and 99th percentile of the wall milliseconds of the sector's stepped frames.</summary>
    public double FrameMedianMs { get; set; }
    public double FrameP99Ms { get; set; }

    public double Minutes => Frames / 60.0 / 60.0;
}
