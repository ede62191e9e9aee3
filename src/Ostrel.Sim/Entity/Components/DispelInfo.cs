namespace Qo.Sim.Entity.Components;

/// <summary>One tag a dispel may pick from, and how many of its active affixes are not dispelled yet.</summary>
public struct DispelInfo
{
    public DispelInfo(string tag, int numActive)
    {
        Tag = tag;
        NumActive = numActive;
    }

    public string Tag { get; }

    public int NumActive { get; set; }
}
