namespace ZvCore.SaveData;

/// <summary>A bucket declared by its storage key and the save keys it owns.</summary>
public abstract class KeyListBucket(string storageKey, string[] saveKeys) : BucketBase
{
    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        foreach (string key in saveKeys)
        {
            // As with storage keys, the first registration wins: a game bucket that repeats a key must not stop the start.
            if (!keyBucketDict.TryAdd(key, this))
                Log.Error($"The save key \"{key}\" of \"{storageKey}\" stays with \"{keyBucketDict[key].GetBucketKey()}\".");
        }
    }

    public override string GetBucketKey() => storageKey;
}
