using Marquee.Game.Foundation;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// Switches the saloon's screen model when its level rises during play (a level applied at load raises no
/// event, so after a load the screen shows what the scene shows until the next change).
/// </summary>
public sealed class ScreenUpgrader : Component
{
    /// <summary>One screen object per level index.</summary>
    public List<SceneObject> screenList { get; set; } = new();

    /// <summary>One screen surface per level index: where the video plays at that level.</summary>
    public List<View> movieSpriteList { get; set; } = new();

    /// <summary>The surface the video plays on now.</summary>
    public View? VideoTarget { get; private set; }

    private CinemaSaloon? _cinemaSaloon;

    protected override void OnCreated()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        if (_cinemaSaloon is null)
            Log.Error($"ScreenUpgrader {Owner.Name}: no CinemaSaloon among its parents");
    }

    protected override void OnEnabled() => EventManager.Get<SaloonUpgrade>().AddListener(Upgrade);

    protected override void OnDisabled() => EventManager.Get<SaloonUpgrade>().RemoveListener(Upgrade);

    private void Upgrade(Enums.SaloonOrder order, int index)
    {
        if (index <= 0 || _cinemaSaloon is null || order != _cinemaSaloon.saloonOrder)
            return;
        OpenScene(index);
        if (index < movieSpriteList.Count)
            VideoTarget = movieSpriteList[index];
    }

    private void OpenScene(int index)
    {
        for (var i = 0; i < screenList.Count; i++)
        {
            if (screenList[i].IsAlive())
                screenList[i].Activate(i == index);
        }
    }
}
