namespace Corvanth.Core;

/// <summary>The steps and outcomes of a cloud save or load, as the settings panel hears them.</summary>
public enum CloudSaveCallBackType
{
    LoadCdTimeNow = 0,
    Loading = 1,
    SavedataNotInCloud = 2,
    LoadSucceed = 3,
    ReloadFailed = 4,
    SaveCdTimeNow = 5,
    Saving = 6,
    SaveSucceed = 7,
    SaveFailed = 8,
    NotAuthenticate = 9,
}
