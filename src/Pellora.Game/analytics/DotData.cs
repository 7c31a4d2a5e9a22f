using Pellora.Game.Framework;

namespace Pellora.Game.Analytics;

/// <summary>
/// The dot manager's saved counters. Every field is saved under its own name; a field missing from a
/// save keeps the value given here.
/// </summary>
public sealed class DotData
{
    public bool firstOpen = true;
    public bool newRegister = true;
    public int itemUsedOneDay;
    public int time24hRvPlayed;
    public int time24hInterPlayed;
    public DateTime firstOpenTime = TimeTool.Now;
    public int loginDays;
    public int useHintNum;
    public int useHammerNum;
    public int useUndoNum;
    public int useRefreshNum;
    public int openChestNum;
    public int purchaseHintNum;
    public int purchaseHammerNum;
    public int purchaseRefreshNum;
    public int purchaseUndoNum;
    public int round;
    public int classicConnectRound;
    public int tripleTwinklesRound;
    public int totalRound;

    /// <summary>No counter can go below zero; a record that says otherwise was damaged.</summary>
    public bool IsAcceptable() =>
        itemUsedOneDay >= 0 && time24hRvPlayed >= 0 && time24hInterPlayed >= 0 && loginDays >= 0 &&
        useHintNum >= 0 && useHammerNum >= 0 && useUndoNum >= 0 && useRefreshNum >= 0 && openChestNum >= 0 &&
        purchaseHintNum >= 0 && purchaseHammerNum >= 0 && purchaseRefreshNum >= 0 && purchaseUndoNum >= 0 &&
        round >= 0 && classicConnectRound >= 0 && tripleTwinklesRound >= 0 && totalRound >= 0;
}
