using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using TessalyGames.Integration.GooglePlayGames;

namespace Corvanth.Tests.Offers;

/// <summary>The cloud facade and the save's cloud copy over the local saved-games stand-in.</summary>
[Collection(WorldCollection.Name)]
public sealed class CloudSaveTests : SaveWorld
{
    private readonly LocalSavedGames cloud;
    private readonly List<CloudSaveCallBackType> steps = new();

    public CloudSaveTests()
    {
        cloud = new LocalSavedGames(FileIn("cloud"));
        GooglePlayGamesStorageService.Client = cloud;
        UserData.cloudSaveCallBack = steps.Add;
    }

    private static void SignIn() => Assert.True(StorageServiceManager.AuthenticateAsync().IsCompletedSuccessfully);

    private static SaveFile SaveWith(params (string Key, object Value)[] values)
    {
        var file = new SaveFile();
        foreach (var (key, value) in values)
        {
            file.Write(key, value);
        }
        return file;
    }

    private void PutInCloud(byte[] bytes)
    {
        Directory.CreateDirectory(cloud.Folder);
        File.WriteAllBytes(Path.Combine(cloud.Folder, "default.dat"), bytes);
    }

    [Fact]
    public async Task SignedOutPushAnswersFalseAndFetchSignsInFirst()
    {
        var finished = 0;
        StorageServiceManager.OnAuthenticateAsynced += () => finished++;

        Assert.False((await StorageServiceManager.PushData([1, 2])));
        Assert.Equal(0, cloud.Requests);
        Assert.True(cloud.IsActivated);

        cloud.SignInSucceeds = false;
        Assert.Null((await StorageServiceManager.FetchData()));
        Assert.Equal(1, finished);
        Assert.Equal(0, Prefs.GetInt(StorageServiceManager.AuthResultSaveKey, -1));
        Assert.False(StorageServiceManager.isUseStorageService);
        Assert.Equal(0, cloud.Requests);

        cloud.SignInSucceeds = true;
        Assert.NotNull((await StorageServiceManager.FetchData())); // a missing "default" opens empty
        Assert.Equal(1, Prefs.GetInt(StorageServiceManager.AuthResultSaveKey));
        Assert.True(StorageServiceManager.GetIsUseStorageService());

        StorageServiceManager.Logout();
        Assert.False(StorageServiceManager.isUseStorageService);
        Assert.False(StorageServiceManager.StorageService!.IsAuthenticated);
        Assert.Equal(0, Prefs.GetInt(StorageServiceManager.AuthResultSaveKey, -1));
    }

    [Fact]
    public async Task ASecondSignInWhileOneRunsEndsAtOnceAndTheFetchThatStartedItAnswersNone()
    {
        cloud.HoldSignIn = true;
        var first = StorageServiceManager.AuthenticateAsync();
        Assert.True(StorageServiceManager.IsAuthenticateAsyncing);

        var fetch = StorageServiceManager.FetchData();

        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Null(await fetch);
        Assert.False(first.IsCompleted);
        cloud.ReleaseSignIns();
        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(StorageServiceManager.isUseStorageService);
        Assert.False(StorageServiceManager.IsAuthenticateAsyncing);
    }

    [Fact]
    public async Task APushStoresExactlyTheBytesWithTheDescription()
    {
        Time = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 12, 20, 15, 4, 5, TimeSpan.Zero));
        Relaunch();
        GooglePlayGamesStorageService.Client = cloud;
        SignIn();
        var service = StorageServiceManager.StorageService!;
        byte[] data = [9, 1, 2, 3, 4, 9];

        Assert.True((await service.PushAsync(data, 1, 4)));

        Assert.Equal([1, 2, 3, 4], (await service.FetchAsync()));
        Assert.Equal("Game saved at 12/20/2026 15:04:05", cloud.DescriptionOf("default"));
        Assert.Equal("Game saved at 12/20/2026 15:04:05", GooglePlayGamesStorageService.DescriptionAt(new DateTime(2026, 12, 20, 15, 4, 5)));
    }

    [Theory]
    [InlineData("open", "打开云存档失败：TimeoutError", "打开云存档失败：TimeoutError")]
    [InlineData("read", null, "读取云存档失败：TimeoutError")]
    [InlineData("commit", "写入云存档失败：TimeoutError", null)]
    public async Task RefusedStepsAreLoggedAndAnswerFalseOrNone(string step, string? pushLog, string? fetchLog)
    {
        SignIn();
        _ = step switch
        {
            "open" => cloud.OpenStatus = SavedGameStatus.TimeoutError,
            "read" => cloud.ReadStatus = SavedGameStatus.TimeoutError,
            _ => cloud.CommitStatus = SavedGameStatus.TimeoutError,
        };

        Assert.Equal(pushLog is null, (await StorageServiceManager.PushData([1])));
        Assert.Equal(fetchLog is null, (await StorageServiceManager.FetchData()) is not null);

        Assert.Equal(pushLog is not null || fetchLog is not null, Logs.Any(l => l.Type == LogType.Error));
        foreach (var line in new[] { pushLog, fetchLog }.OfType<string>())
        {
            Assert.True(Logged(LogType.Error, line));
        }
    }

    [Fact]
    public async Task CloudSavePushesTheStampedSaveAndOnlyASuccessfulPushRecordsTheStamp()
    {
        var changed = 0;
        UserData.OnLastSaveTimeChanged += () => changed++;
        UserData.data.Write(UserDataManager.VERSIONKEY, UserDataManager.CurVersion);

        await UserData.CloudSave();
        Assert.Equal([CloudSaveCallBackType.NotAuthenticate], steps);

        SignIn();
        cloud.CommitStatus = SavedGameStatus.InternalError;
        steps.Clear();
        await UserData.CloudSave();
        Assert.Equal([CloudSaveCallBackType.Saving, CloudSaveCallBackType.SaveFailed], steps);
        Assert.Equal(DateTime.MinValue, UserData.LastSaveTime);
        Assert.Equal(0, changed);
        // Neither memory nor the file shows a copy that does not exist.
        Assert.Equal(DateTime.MinValue, ReadStored().Read(UserData.LastSaveTimeKey, DateTime.MinValue));

        cloud.CommitStatus = SavedGameStatus.Success;
        Time.Advance(TimeSpan.FromSeconds(10));
        steps.Clear();
        await UserData.CloudSave();
        Assert.Equal([CloudSaveCallBackType.Saving, CloudSaveCallBackType.SaveSucceed], steps);
        var pushed = (await StorageServiceManager.StorageService!.FetchAsync())!;
        Assert.Equal(UserData.data.GetBytes(), pushed); // the copy carries the stamp recorded after it
        Assert.Equal(Utils.TimeSync.UtcNow, UserData.LastSaveTime);
        Assert.Equal(UserData.LastSaveTime, ReadStored().Read<DateTime>(UserData.LastSaveTimeKey));
        Assert.Equal(1, changed);
    }

    [Fact]
    public async Task AStampAheadOfTheGameClockBlocksPushes()
    {
        SignIn();
        UserData.LastSaveTime = Utils.TimeSync.UtcNow.AddMinutes(1);

        await UserData.CloudSave();

        Assert.Equal([CloudSaveCallBackType.SaveCdTimeNow], steps);
        Assert.Equal(0, cloud.Requests);
    }

    [Fact]
    public async Task AFacadeThatThrowsStillEndsInAnOutcome()
    {
        SignIn();
        cloud.ThrowOnRequest = new InvalidOperationException("platform gone");

        await UserData.CloudSave();
        await UserData.CloudLoad();

        Assert.Equal([CloudSaveCallBackType.Saving, CloudSaveCallBackType.SaveFailed, CloudSaveCallBackType.Loading, CloudSaveCallBackType.ReloadFailed], steps);
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.StartsWith("SSM: PushDataError - System.InvalidOperationException: platform gone", StringComparison.Ordinal));
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.StartsWith("SSM: FetchDataError - ", StringComparison.Ordinal));
        Assert.Equal(DateTime.MinValue, UserData.LastSaveTime);
    }

    public static TheoryData<string, byte[]?> RefusedCopies => new()
    {
        { "missing default", null },
        { "damaged", [.. SaveWith(("version", "v1.1")).GetBytes().AsSpan(0, 60).ToArray(), 0, 1] },
        { "no version", SaveWith(("Hero/Gold", 5)).GetBytes() },
        { "other format", SaveWith(("version", "v10.0")).GetBytes() },
    };

    [Theory]
    [MemberData(nameof(RefusedCopies))]
    public async Task AnUnusableCloudCopyIsNeverKept(string what, byte[]? stored)
    {
        _ = what;
        SignIn();
        if (stored is not null)
        {
            PutInCloud(stored);
        }
        UserData.data.Write("Hero/Gold", 1);
        UserData.Save("First Save");
        UserData.Flush();

        await UserData.CloudLoad();
        UserData.CloudReload();

        Assert.Equal([CloudSaveCallBackType.Loading, CloudSaveCallBackType.ReloadFailed], steps);
        Assert.False(UserData.HasCloudCopy);
        Assert.Equal(1, ReadStored().Read<int>("Hero/Gold"));
        Assert.False(File.Exists(FileIn(UserData.CloudReloadBackupFileName)));
    }

    [Fact]
    public async Task AGoodCopyIsMergedAfterABackupKeepingDeviceOnlyKeys()
    {
        UserData.CloudReload(); // nothing fetched: nothing happens
        var reloaded = 0;
        UserData.onReloaded += () => reloaded++;
        PutInCloud(SaveWith(("version", "v1.1"), ("Hero/Gold", 500)).GetBytes());
        UserData.data.Write("version", "v1.1");
        UserData.data.Write("Hero/Gold", 7);
        UserData.data.Write("Spirit/1", "device only");
        UserData.Save("First Save");
        UserData.Flush();

        await UserData.CloudLoad(); // signed out
        SignIn();
        await UserData.CloudLoad();

        Assert.Equal([CloudSaveCallBackType.NotAuthenticate, CloudSaveCallBackType.Loading, CloudSaveCallBackType.LoadSucceed], steps);
        Assert.Equal(7, UserData.data.Read<int>("Hero/Gold")); // nothing changes before the player confirms
        Assert.Equal(0, reloaded);

        UserData.CloudReload();

        Assert.Equal(1, reloaded);
        Assert.Equal(500, ReadStored().Read<int>("Hero/Gold"));
        Assert.Equal("device only", ReadStored().Read<string>("Spirit/1"));
        Assert.Equal(7, SaveFile.Open(FileIn(UserData.CloudReloadBackupFileName)).Read<int>("Hero/Gold"));
    }

    [Fact]
    public async Task AFailedMergeWriteIsLoggedAndTheCopyStaysKept()
    {
        SignIn();
        PutInCloud(SaveWith(("version", "v1.1"), ("Hero/Gold", 500)).GetBytes());
        await UserData.CloudLoad();
        var reloaded = 0;
        UserData.onReloaded += () => reloaded++;
        UserData.data.Settings.Io = new PathFailingIo(UserData.DefaultSaveFileName + ".tmp");

        UserData.CloudReload();

        Assert.Equal(0, reloaded);
        Assert.True(UserData.HasCloudCopy);
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.StartsWith("CloudReload failed :System.IO.IOException", StringComparison.Ordinal));
    }
}
