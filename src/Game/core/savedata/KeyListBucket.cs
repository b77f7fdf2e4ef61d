namespace ZvCore.SaveData;

/// <summary>A bucket declared by its storage key and the save keys it owns.</summary>
public abstract class KeyListBucket(string storageKey, string[] saveKeys) : BucketBase
{
    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        foreach (string key in saveKeys)
            keyBucketDict.Add(key, this);
    }

    public override string GetBucketKey() => storageKey;
}
