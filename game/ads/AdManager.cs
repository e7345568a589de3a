namespace KPoint.Game.Ads;

/// <summary>The reward ids the game passes with a rewarded video and gets back when it ends.</summary>
public static class AdManager
{
    public const int REWARD_REJUMP = 1;
    public const int REWARD_100_COINS = 2;
    public const int REWARD_20_COINS = 3;
}
