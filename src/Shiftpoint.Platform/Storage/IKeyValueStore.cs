namespace Shiftpoint.Platform.Storage;

/// <summary>
/// The persistent key-value store of the profile. A missing integer reads 0, a missing text
/// reads the empty text, and HasKey tells a stored 0 from an absent key. A write is visible
/// to the next read at once; a key holds either an integer or a text.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    string GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);
}
