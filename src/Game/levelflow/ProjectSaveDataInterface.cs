using ZvCore.Interface;
using ZvCore.SaveData;

public sealed class ProjectSaveDataInterface : SaveDataInterface
{
    public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd)
    {
        bucketsToAdd.Add(new BucketGameplaySubmodule());
        bucketsToAdd.Add(new BucketGameplay());
        // The toolkit's tournaments keep everything in their bucket; without it their state would silently go unsaved.
        bucketsToAdd.Add(new BucketTournaments());
    }
}
