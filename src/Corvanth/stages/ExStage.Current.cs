using System.Text.Json.Serialization;
using Corvanth.Engine;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.Modules.Map;

public sealed partial class ExStage
{
    // The record is saved as its fields; the queries below are worked out from them and the sheets, and are not saved
    // (a finished ladder has no level row to write).
    public partial class Progress
    {
        /// <summary>The exception-stage row of this record (first in table order); null with an error log when missing.</summary>
        [JsonIgnore]
        public ExceptionStageData? CurrentStageData
        {
            get
            {
                var row = Array.Find(ContentTables.ExceptionStageDataArray, s => s.ExceptionStageKey == stageKey);
                if (row is null)
                {
                    Debug.LogError("[ExStage.Progress](CurrentStageData) ExceptionStage配置表中找不到Exception Stage Key为'" + stageKey + "'的数据。");
                }
                return row;
            }
        }

        /// <summary>The number of levels of this stage's ladder.</summary>
        [JsonIgnore]
        public int MaxLevel => ContentTables.ExceptionLevelDataArray.Count(l => l.Key == stageKey);

        /// <summary>The level to fight (the one after the cleared ones); null with an error log when the ladder has none.</summary>
        [JsonIgnore]
        public ExceptionLevelData? CurrentLevelData
        {
            get
            {
                var row = Array.Find(ContentTables.ExceptionLevelDataArray, l => l.Key == stageKey && l.Level == clearedLevel + 1);
                if (row is null)
                {
                    Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "[ExStage.Progress](CurrentLevelData) ExceptionLevel配置表中找不到Key为'{0}'，Level为{1}的数据。", stageKey, clearedLevel + 1));
                }
                return row;
            }
        }

        /// <summary>The area this record's stage belongs to; null when its row is missing.</summary>
        internal string? BelongArea => Array.Find(ContentTables.ExceptionStageDataArray, s => s.ExceptionStageKey == stageKey)?.BelongArea;

        [JsonIgnore]
        public bool Cleared => clearedLevel >= MaxLevel;

        [JsonIgnore]
        public bool Disappeared => Cleared || (TimeSync.Synced && DisappearTime <= TimeSync.UtcNow);

        [JsonIgnore]
        public bool Appeared => !Cleared && TimeSync.Synced && AppearTime <= TimeSync.UtcNow && !Disappeared;

        [JsonIgnore]
        public bool AppearedOrWillAppear => !Cleared && TimeSync.Synced && TimeSync.UtcNow < DisappearTime;

        [JsonIgnore]
        public bool WillAppear => !Cleared && TimeSync.Synced && TimeSync.UtcNow < AppearTime;

        /// <summary>
        /// Schedules the record anew: unseen, appearing 0.5 to 5 hours from now (0.1 to 1 hour while nothing shows and
        /// at most 4 areas are fully cleared), never disappearing until it has appeared.
        /// </summary>
        public void ResetAppearTime()
        {
            clicked = false;
            hasAppeared = false;
            var now = TimeSync.UtcNow;
            AppearTime = now.AddHours(Rng.Range(0.5f, 5f));
            if (!Stages.Any(p => p.Appeared) && LoopStage.GetClearedAreas <= 4)
            {
                AppearTime = now.AddHours(Rng.Range(0.1f, 1f));
            }
            appearActionInvoked = false;
            disappearActionInvoked = false;
            DisappearTime = DateTime.MaxValue;
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Exstage Appear{0}", AppearTime));
            SaveStages();
        }

        /// <summary>The stay ends the stage's duration in hours after the moment it was seen to appear.</summary>
        public void SetDisappearTime(DateTime realAppearTime) =>
            DisappearTime = realAppearTime.AddHours(CurrentStageData?.Duration ?? 0);
    }
}
