using System.Text.Json.Serialization;

namespace Corvanth.Modules.Map;

public sealed partial class ExStage
{
    /// <summary>The saved progress of one scheduled exception stage (the list lives under "Map/Stage/ExStages").</summary>
    public partial class Progress
    {
        public Progress()
        {
        }

        public Progress(string stageKey)
        {
            this.stageKey = stageKey;
        }

        public string stageKey = string.Empty;
        public int clearedLevel;
        public bool clicked;
        public bool hasAppeared;
        public DateTime AppearTime = DateTime.MinValue;

        /// <summary>The appear event was raised in this run; never stored.</summary>
        [JsonIgnore]
        public bool appearActionInvoked;

        public DateTime DisappearTime = DateTime.MinValue;

        /// <summary>The disappear event was raised in this run; never stored.</summary>
        [JsonIgnore]
        public bool disappearActionInvoked;
    }
}
