using System.Text.Json.Serialization;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Managers;

/// <summary>
/// One hint dot: whether it is on (stored), the element it sits on and its dot object (bound at start-up). The
/// manager runs <see cref="Check"/> every frame: a dot clears itself while its target's toggle is on, and its object
/// follows its state.
/// </summary>
public sealed class RedPointModel
{
    public bool isOn;

    /// <summary>Kept for the stored record's shape; nothing sets it.</summary>
    public bool once;

    [JsonIgnore] public Transform? aimTransform;
    [JsonIgnore] public GameObject? redPoint;

    private Toggle? toggle;
    private bool toggleLooked;
    private bool? shown;

    /// <summary>Whether the first toggle on the target or below it (the target itself first) is on.</summary>
    [JsonIgnore]
    public bool toggleIson
    {
        get
        {
            if (aimTransform is null || aimTransform.GameObject.IsDestroyed)
            {
                return false;
            }
            if (!toggleLooked || toggle is { IsDestroyed: true })
            {
                toggle = aimTransform.GameObject.GetComponent<Toggle>() ?? aimTransform.GameObject.GetComponentInChildren<Toggle>(includeInactive: true);
                toggleLooked = true;
            }
            return toggle is { IsOn: true };
        }
    }

    /// <summary>Lights the dot: on, unless the player is on its tab at this moment (then off).</summary>
    public void Light() => isOn = !toggleIson;

    /// <summary>The per-frame step: the auto-clear, then the dot object shown exactly while the dot is on.</summary>
    public void Check()
    {
        if (redPoint is null || redPoint.IsDestroyed)
        {
            return;
        }
        if (isOn && toggleIson)
        {
            isOn = false;
        }
        if (shown != isOn)
        {
            redPoint.SetActive(isOn);
            shown = isOn;
        }
    }
}
