namespace Game;

/// <summary>Daily energy, spin cost, energy per advert and the fragment period in days.</summary>
public sealed class Giveaways_BaseConfig
{
    public int giveEnergyPerDay;
    public int needEnergyPerSpin;
    public int giveEnergyPerAd;
    public int NeedDayOfRefreshFragmentNum;
}
