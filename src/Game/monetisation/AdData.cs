/*
 * Carries one ad configuration from the server's member names over to the preference keys in
 * AD_KEY. Entries builds a new array of key and value pairs from the fields' current contents, so
 * a caller can walk the settings without naming each one. Nothing is parsed or checked on the way:
 * switches and counters stay text, and a null is passed on as null.
 */
namespace Trakway.Game.monetisation;

/// <summary>
/// The ad-configuration record as the server sends it: twenty text members. A member the body
/// does not carry stays null.
/// </summary>
public sealed class AdData
{
    /// <summary>
    /// A field added to this class appears among the pairs only if Entries also gets a line for it.
    /// </summary>
    public string? android_banner;
    /// <summary>
    /// Paired with the interstitial unit key, although its switch android_is_full goes under a key
    /// ending in IS_FULL.
    /// </summary>
    public string? android_full;
    public string? android_open;
    public string? android_reward;
    /// <summary>
    /// Once stored, AdManager.SwitchOn accepts only the exact text "1"; "true" or "01" counts as
    /// off.
    /// </summary>
    public string? android_is_banner;
    public string? android_is_full;
    public string? android_is_open;
    public string? android_is_reward;
    public string? android_counter;
    public string? android_is_open_full;
    public string? ios_banner;
    public string? ios_full;
    public string? ios_open;
    public string? ios_reward;
    public string? ios_is_banner;
    public string? ios_is_full;
    public string? ios_is_open;
    public string? ios_is_reward;
    public string? ios_counter;
    public string? ios_is_open_full;

    /// <summary>Each member paired with the key it is stored under, in the order they are stored.</summary>
    public (string Key, string? Value)[] Entries() =>
    [
        (AD_KEY.ANDROID_BANNER_ID, android_banner),
        (AD_KEY.ANDROID_INITERSTIAL_ID, android_full),
        (AD_KEY.ANDROID_OPEN_ID, android_open),
        (AD_KEY.ANDROID_REWARD_ID, android_reward),
        (AD_KEY.ONOFF_ANDROID_IS_BANNER, android_is_banner),
        (AD_KEY.ONOFF_ANDROID_IS_FULL, android_is_full),
        (AD_KEY.ONOFF_ANDROID_IS_OPEN, android_is_open),
        (AD_KEY.ONOFF_ANDROID_IS_REWARD, android_is_reward),
        (AD_KEY.ANDROID_COUNTER, android_counter),
        (AD_KEY.ANDROID_IS_OPEN_FULL, android_is_open_full),
        (AD_KEY.IOS_BANNER_ID, ios_banner),
        (AD_KEY.IOS_INITERSTIAL_ID, ios_full),
        (AD_KEY.IOS_OPEN_ID, ios_open),
        (AD_KEY.IOS_REWARD_ID, ios_reward),
        (AD_KEY.ONOFF_IOS_IS_BANNER, ios_is_banner),
        (AD_KEY.ONOFF_IOS_IS_FULL, ios_is_full),
        (AD_KEY.ONOFF_IOS_IS_OPEN, ios_is_open),
        (AD_KEY.ONOFF_IOS_IS_REWARD, ios_is_reward),
        (AD_KEY.IOS_COUNTER, ios_counter),
        (AD_KEY.IOS_IS_OPEN_FULL, ios_is_open_full),
    ];
}
