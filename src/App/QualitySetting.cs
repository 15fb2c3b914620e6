using Runshot.Engine.Platform;
using Runshot.Engine.Storage;

namespace Runshot.App;

/// <summary>
/// The drawing quality as the settings group shows and changes it: each tap moves the saved choice on (auto, high,
/// low, auto again) and saves it at once. The window keeps drawing as it opened, since multisampling is fixed when
/// a window opens, so a choice other than this run's says that it applies at the next start. Each choice saved is
/// also handed to <paramref name="onSaved"/>.
/// </summary>
internal sealed class QualitySetting(IPreferenceStore store, RenderQuality saved, RenderQuality started, RenderQuality settled, Action<RenderQuality>? onSaved = null)
{
    private RenderQuality _saved = saved;

    /// <summary>The button's text, say "QUALITY: AUTO (LOW)" or "QUALITY: HIGH (NEXT START)".</summary>
    public string Label => _saved != started ? $"QUALITY: {Upper(_saved)} (NEXT START)"
        : started == RenderQuality.Auto ? $"QUALITY: AUTO ({Upper(settled)})"
        : $"QUALITY: {Upper(started)}";

    public void Next()
    {
        _saved = _saved switch
        {
            RenderQuality.Auto => RenderQuality.High,
            RenderQuality.High => RenderQuality.Low,
            _ => RenderQuality.Auto,
        };
        QualityChoice.Remember(store, _saved);
        onSaved?.Invoke(_saved);
    }

    private static string Upper(RenderQuality quality) => QualityChoice.Name(quality).ToUpperInvariant();
}
