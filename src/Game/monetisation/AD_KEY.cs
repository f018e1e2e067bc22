namespace Trakway.Game.monetisation;

/// <summary>Preference key names of the ad configuration.</summary>
public static class AD_KEY
{
    public static string ONOFF_ANDROID_IS_BANNER = "ONOFF_ANDROID_IS_BANNER";
    public static string ONOFF_ANDROID_IS_FULL = "ONOFF_ANDROID_IS_FULL";
    public static string ONOFF_ANDROID_IS_OPEN = "ONOFF_ANDROID_IS_OPEN";
    public static string ONOFF_ANDROID_IS_REWARD = "ONOFF_ANDROID_IS_REWARD";
    public static string ANDROID_COUNTER = "ANDROID_COUNTER";
    public static string ANDROID_IS_OPEN_FULL = "ANDROID_IS_OPEN_FULL";
}
