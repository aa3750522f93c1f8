using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The tutorial: numbered steps, each with a trigger, a bubble pointing at one element and an end. Progress is one
/// stored flag per step ("Tutorials").
/// </summary>
public sealed partial class TutorialsManager : Component
{
    public const string SaveKey = "Tutorials";

    /// <summary>The number of steps the game knows.</summary>
    public const int StepCount = 22;

    static TutorialsManager()
    {
        Runtime.RegisterReset(() => Instance = null);
    }

    /// <summary>The first manager created.</summary>
    public static TutorialsManager? Instance { get; private set; }

    /// <summary>Step done, one flag per step.</summary>
    public bool[] overStep = new bool[StepCount];

    protected override void Awake()
    {
        Instance ??= this;
        LoadProgress();
    }

    /// <summary>Reads the stored flags (padded with false to the step count); a save without them gets them at once.</summary>
    public void LoadProgress()
    {
        var rows = StepCount;
        if (!UserData.data.KeyExists(SaveKey))
        {
            overStep = new bool[rows];
            Save();
            return;
        }
        var stored = UserData.data.Read<List<bool>?>(SaveKey, null) ?? [];
        overStep = new bool[Math.Max(rows, stored.Count)];
        stored.CopyTo(overStep);
    }

    public bool CheckOverStep(int num) => num >= 0 && num < overStep.Length && overStep[num];

    public void Save() => UserData.data.Write(SaveKey, overStep.ToList());
}
