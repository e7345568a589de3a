/*
 * Wraps a key-value store with key builders and typed getters and setters. The getters pass a
 * default to the store, so a value that was never saved reads as an ordinary one and callers need
 * no separate check. Saved data is found only by the key texts, so changing one leaves existing
 * values unread. Hill, place and booster numbers go into the keys unchecked, so a wrong number
 * quietly names another entry.
 */
using KPoint.Platform.Storage;

namespace KPoint.Game.Storage;

/// <summary>
/// Every key the game keeps between launches, built in this one place, with typed access and the defaults
/// readers assume. Hills are 1 to 8 and list places from 0, appended in decimal.
/// </summary>
public sealed class StoredSettings(IKeyValueStore store)
{
    public IKeyValueStore Store { get; } = store;

    public static string TosAgreed => "TOS_Agreed";
    public static string PlayerName => "plrnme";
    public static string PlayerId => "plrid";
    public static string Money => "mnm";
    public static string OverallExperience => "tkoffEp";
    public static string HillExperience(int hill) => "hlep" + hill;
    public static string BestJump(int hill) => "bst" + hill;
    public static string BestFlagX(int hill) => "bstflx" + hill;
    public static string BestFlagY(int hill) => "bstfly" + hill;
    /// <summary>
    /// Place 0 on hill 3 gives pnts0_3; the underscore keeps the two numbers apart whatever their
    /// lengths.
    /// </summary>
    public static string TopListScore(int place, int hill) => "pnts" + place + "_" + hill;
    public static string TopListName(int place, int hill) => "nme" + place + "_" + hill;
    public static string TodayDate(int hill) => "date" + hill;
    public static string TodayBestPoints(int hill) => "tdybstpnts" + hill;
    public static string TodayBestLength(int hill) => "tdybstlgth" + hill;
    public static string SfxVolume => "sfxvol";
    public static string MusicVolume => "mvol";
    public static string BoosterState(int booster) => "jbstr" + booster;
    public static string YellowChestTime => "ydtill";
    public static string GreenChestTime => "gdtill";
    /// <summary>
    /// Has no typed getter or setter here, so users of this key go through Store and choose their
    /// own default.
    /// </summary>
    public static string PromotionTime => "dtill";
    public static string SuitColour => "suitclr";
    public static string GhostShown => "ghost";

    public int GetSuitColour() => Store.GetInt(SuitColour, 0);
    public void SetSuitColour(int choice) => Store.SetInt(SuitColour, choice);

    /// <summary>
    /// Kept as 1 or 0, and shown when nothing has been saved; any stored number other than 0 also
    /// counts as shown.
    /// </summary>
    public bool GetGhostShown() => Store.GetInt(GhostShown, 1) != 0;
    public void SetGhostShown(bool shown) => Store.SetInt(GhostShown, shown ? 1 : 0);

    public string GetPlayerName() => Store.GetString(PlayerName, "");
    public void SetPlayerName(string name) => Store.SetString(PlayerName, name);

    public string GetPlayerId() => Store.GetString(PlayerId, "");
    public void SetPlayerId(string id) => Store.SetString(PlayerId, id);

    public int GetMoney() => Store.GetInt(Money, 0);
    public void SetMoney(int coins) => Store.SetInt(Money, coins);

    public float GetOverallExperience() => Store.GetFloat(OverallExperience, 0f);
    public void SetOverallExperience(float exp) => Store.SetFloat(OverallExperience, exp);

    public int GetHillExperience(int hill) => Store.GetInt(HillExperience(hill), 0);
    public void SetHillExperience(int hill, int exp) => Store.SetInt(HillExperience(hill), exp);

    public float GetBestJump(int hill) => Store.GetFloat(BestJump(hill), 0f);
    public void SetBestJump(int hill, float metres) => Store.SetFloat(BestJump(hill), metres);

    /// <summary>
    /// With no saved flag this gives -10, the same x at which WorldBuilder first places the flags.
    /// </summary>
    public float GetBestFlagX(int hill) => Store.GetFloat(BestFlagX(hill), -10f);
    public float GetBestFlagY(int hill) => Store.GetFloat(BestFlagY(hill), 0f);
    /// <summary>
    /// The two coordinates are separate keys, so always write them through this method to keep them
    /// a pair.
    /// </summary>
    public void SetBestFlag(int hill, float x, float y)
    {
        Store.SetFloat(BestFlagX(hill), x);
        Store.SetFloat(BestFlagY(hill), y);
    }

    /// <summary>
    /// An unsaved place reads as -1, which stays distinct from a saved score of 0.
    /// </summary>
    public float GetTopListScore(int place, int hill) => Store.GetFloat(TopListScore(place, hill), -1f);
    public void SetTopListScore(int place, int hill, float score) => Store.SetFloat(TopListScore(place, hill), score);
    /// <summary>
    /// Removes the score alone. The name of that place stays stored until it is overwritten, so
    /// judge whether a place is taken by its score.
    /// </summary>
    public void DeleteTopListScore(int place, int hill) => Store.DeleteKey(TopListScore(place, hill));
    public string GetTopListName(int place, int hill) => Store.GetString(TopListName(place, hill), "");
    public void SetTopListName(int place, int hill, string name) => Store.SetString(TopListName(place, hill), name);

    /// <summary>
    /// The day is plain text, kept exactly as given. It is independent of the day's points and
    /// length: storing a new date resets neither, so the caller has to do that.
    /// </summary>
    public string GetTodayDate(int hill) => Store.GetString(TodayDate(hill), "");
    public void SetTodayDate(int hill, string day) => Store.SetString(TodayDate(hill), day);
    public float GetTodayBestPoints(int hill) => Store.GetFloat(TodayBestPoints(hill), 0f);
    public void SetTodayBestPoints(int hill, float points) => Store.SetFloat(TodayBestPoints(hill), points);
    /// <summary>
    /// Afterwards the points read as 0, while the date and the best length keep their values.
    /// </summary>
    public void DeleteTodayBestPoints(int hill) => Store.DeleteKey(TodayBestPoints(hill));
    public float GetTodayBestLength(int hill) => Store.GetFloat(TodayBestLength(hill), 0f);
    public void SetTodayBestLength(int hill, float metres) => Store.SetFloat(TodayBestLength(hill), metres);

    /// <summary>
    /// In decibels, where the default of 0 means unchanged loudness and not silence.
    /// </summary>
    public float GetSfxVolume() => Store.GetFloat(SfxVolume, 0f);
    public void SetSfxVolume(float decibels) => Store.SetFloat(SfxVolume, decibels);
    /// <summary>
    /// Only the write is typed; reading goes through Store with the MusicVolume key.
    /// </summary>
    public void SetMusicVolume(float decibels) => Store.SetFloat(MusicVolume, decibels);

    /// <summary>
    /// An unsaved booster reads as -1, so a stored state of 0 can be told from none.
    /// </summary>
    public int GetBoosterState(int booster) => Store.GetInt(BoosterState(booster), -1);
    public void SetBoosterState(int booster, int state) => Store.SetInt(BoosterState(booster), state);

    /// <summary>Chest 0 (yellow) or 1 (green): its stored opening time, empty when there is none.</summary>
    public string GetChestTime(int chest) => Store.GetString(ChestTime(chest), "");
    public void SetChestTime(int chest, string time) => Store.SetString(ChestTime(chest), time);
    /// <summary>
    /// Any number other than 0 selects the green chest's key.
    /// </summary>
    private static string ChestTime(int chest) => chest == 0 ? YellowChestTime : GreenChestTime;

    /// <summary>
    /// Empties the whole store, including keys not named here; the getters then return their
    /// defaults.
    /// </summary>
    public void DeleteAll() => Store.DeleteAll();
}
