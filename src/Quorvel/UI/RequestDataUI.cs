using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.UI;

/// <summary>
/// The consent dialog: asked once, it stores the answer only when its closing tween has ended, so
/// a game closed mid-way asks again at the next start. Loading and advertising wait for the answer.
/// </summary>
public class RequestDataUI : Component
{
    public const float TweenSeconds = 0.3f;

    private bool closing;

    protected override void Start() => Show();

    public void Show()
    {
        transform.localScale = Vector3.Zero;
        Tweens.Scale(transform, 1f, TweenSeconds);
        PreferenceStore.SetInt(GameDefine.is_show_request_data, 1);
    }

    public void OnClickYes() => Hide(1);

    public void OnClickNo() => Hide(0);

    public void Close(int consent) => Hide(consent);

    public void Hide(int consent)
    {
        // The first answer counts: a second press during the closing tween must not overwrite it.
        if (closing) return;
        closing = true;
        Tweens.Kill(transform);
        Tweens.Scale(transform, 0f, TweenSeconds).OnComplete(() =>
        {
            PreferenceStore.SetInt(GameDefine.irc_consent, consent);
            PreferenceStore.SetInt(GameDefine.is_cache_irc_consent, 1);
            if (SavedProgress.instance != null) SavedProgress.instance.isCacheIrcConsent = true;
            Destroy(gameObject);
        });
    }
}
