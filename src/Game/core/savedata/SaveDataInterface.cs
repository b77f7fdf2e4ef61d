using ZvCore.SaveData;

namespace ZvCore.Interface;

/// <summary>The scene component through which a game adds its own save buckets.</summary>
public abstract class SaveDataInterface : Component, SaveDataManager.IDelegate
{
    public abstract void CreateProjectBuckets(List<BucketBase> bucketsToAdd);
}
