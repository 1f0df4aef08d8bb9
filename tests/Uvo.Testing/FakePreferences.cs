/*
 * Keeps preferences as strings in a dictionary that tests can fill or inspect directly; numbers
 * are formatted on writing and parsed on reading.
 */
using Uvo.Client.Platform;

namespace Uvo.Testing;

/// <summary>An in-memory preferences store that counts writes.</summary>
public sealed class FakePreferences : IPreferences
{
    public Dictionary<string, string> Values { get; } = new();

    public int Writes { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => Values.GetValueOrDefault(key, fallback);

    /// <summary>
    /// A missing key and text that is no int both give the fallback: "abc" with fallback 5 returns
    /// 5.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, out int i) ? i : fallback;

    public long GetLong(string key, long fallback = 0) =>
        Values.TryGetValue(key, out var v) && long.TryParse(v, out long l) ? l : fallback;

    public void SetString(string key, string value)
    {
        Values[key] = value;
        // Counts each set, even of an unchanged value; DeleteKey and Save leave the count alone.
        Writes++;
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString());

    public void SetLong(string key, long value) => SetString(key, value.ToString());

    public void DeleteKey(string key) => Values.Remove(key);

    public void Save()
    {
    }
}
