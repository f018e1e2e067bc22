/*
 * Gives writers and readers of the ad settings one shared spelling for each key. AdData.Entries
 * pairs server values with these names, and AdManager looks its Android switches up by them, so
 * changing a text here leaves a value stored under the old text unread.
 */
namespace Trakway.Game.monetisation;

/// <summary>
/// Preference key names of the ad configuration. Each key text equals its field name, except
/// the app-open and rewarded identifiers, whose texts the server side spells differently.
/// </summary>
public static class AD_KEY
{
    public static string ANDROID_BANNER_ID = "ANDROID_BANNER_ID";
    public static string ANDROID_INITERSTIAL_ID = "ANDROID_INITERSTIAL_ID";
    /// <summary>
    /// The mixed case matters because a lookup by the field's own spelling is a different key;
    /// IOS_OPEN_ID, by contrast, has a text equal to its name.
    /// </summary>
    public static string ANDROID_OPEN_ID = "ANDROID_Open_ID";
    public static string ANDROID_REWARD_ID = "ANDROID_Reward_ID";
    public static string ONOFF_ANDROID_IS_BANNER = "ONOFF_ANDROID_IS_BANNER";
    public static string ONOFF_ANDROID_IS_FULL = "ONOFF_ANDROID_IS_FULL";
    public static string ONOFF_ANDROID_IS_OPEN = "ONOFF_ANDROID_IS_OPEN";
    /// <summary>
    /// AdManager tests this switch alone, so rewarded ads can still be requested after ads are
    /// removed, unlike the other three formats.
    /// </summary>
    public static string ONOFF_ANDROID_IS_REWARD = "ONOFF_ANDROID_IS_REWARD";
    public static string ANDROID_COUNTER = "ANDROID_COUNTER";
    public static string ANDROID_IS_OPEN_FULL = "ANDROID_IS_OPEN_FULL";
    public static string IOS_BANNER_ID = "IOS_BANNER_ID";
    public static string IOS_INITERSTIAL_ID = "IOS_INITERSTIAL_ID";
    /// <summary>
    /// AdData.Entries has no pair for this key.
    /// </summary>
    public static string IOS_NATIVE_ID = "IOS_NATIVE_ID";
    public static string IOS_OPEN_ID = "IOS_OPEN_ID";
    public static string IOS_REWARD_ID = "IOS_REWARD_ID";
    public static string ONOFF_IOS_IS_BANNER = "ONOFF_IOS_IS_BANNER";
    public static string ONOFF_IOS_IS_FULL = "ONOFF_IOS_IS_FULL";
    public static string ONOFF_IOS_IS_OPEN = "ONOFF_IOS_IS_OPEN";
    public static string ONOFF_IOS_IS_REWARD = "ONOFF_IOS_IS_REWARD";
    public static string IOS_COUNTER = "IOS_COUNTER";
    public static string IOS_IS_OPEN_FULL = "IOS_IS_OPEN_FULL";
}
