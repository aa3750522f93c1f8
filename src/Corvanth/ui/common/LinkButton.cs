using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>A button that opens a web address; the "Facebook" and "Discord" buttons count their taps first.</summary>
public sealed class LinkButton : Component
{
    public string _link = "";

    protected override void Start() => GameObject.GetComponent<Button>()?.OnClick.AddListener(OpenLink);

    public void OpenLink()
    {
        var link = _link.Trim();
        if (link.Length == 0)
        {
            return;
        }
        if (!Uri.IsWellFormedUriString(link, UriKind.Absolute))
        {
            Debug.LogWarning("跳转链接格式错误");
            return;
        }
        var counter = GameObject.Name switch
        {
            "Facebook" => "act_fb_setup",
            "Discord" => "act_dc_setup",
            _ => null,
        };
        if (counter is not null)
        {
            var times = Counter.Count(counter, 1);
            AnalyticsManager.Track(counter, new Dictionary<string, object> { ["times"] = times });
        }
        // Only http and https addresses are opened, never through a shell.
        Platform.OpenUrl(link);
    }
}
