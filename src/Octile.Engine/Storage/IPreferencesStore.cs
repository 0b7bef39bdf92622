namespace Octile.Engine.Storage;

/// <summary>
/// Typed key-value preferences: one value of one type per key; a missing key reads as the given default;
/// writing a key with another type moves it to that type. Reads and writes touch memory only.
/// </summary>
public interface IPreferencesStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Why changes cannot reach the disk at the moment, in a few words for the player; null while they can.</summary>
    string? SaveProblem => null;

    /// <summary>Asks for the pending changes to reach the disk soon (a saved game or a setting).</summary>
    void Save();

    /// <summary>
    /// Writes everything now (focus loss, pause, quit), waiting at most <paramref name="maxWait"/>; true when
    /// every change is on disk. A store without a disk has nothing to do.
    /// </summary>
    bool Flush(TimeSpan maxWait) => true;

    /// <summary>
    /// Opens a batch on the calling thread: nothing written to disk shows the changes of a batch in part. The World
    /// wraps every frame and every application event in one, so a saved game is always the state of a frame's end.
    /// Batches nest; each <see cref="BeginBatch"/> needs its <see cref="EndBatch"/> on the same thread.
    /// </summary>
    void BeginBatch() { }

    void EndBatch() { }

    /// <summary>
    /// An unexpected exception interrupted the state in memory: from now on nothing more reaches the disk, so the
    /// last complete save stays the newest there. Called while the interrupted batch is still open.
    /// </summary>
    void Abandon() { }
}
