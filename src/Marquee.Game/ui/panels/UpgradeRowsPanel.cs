using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Game.UI;

/// <summary>
/// A popup whose rows sell the upgrades of the object on sale: it hands its rows to the upgrade manager when it
/// opens. An offer or hire popup also grows in over a second, its rows inert until it has fully appeared.
/// </summary>
public abstract class UpgradeRowsPanel : Panel
{
    public const float ScaleInFrom = 0.1f;
    public const float ScaleInSeconds = 1f;

    /// <summary>The group of the panel's rows, whose use is switched off during the scale-in.</summary>
    public Group? panelItemsContainerCanvasGroup { get; set; }

    /// <summary>Whether the panel grows in (the offer and hire popups) or appears at once (the upgrade panels).</summary>
    protected abstract bool ScalesIn { get; }

    private TweenHandle? _scaleIn;
    private Action? _rowsUsable;

    protected override void OnCreated() => _rowsUsable = RowsUsable;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (ScalesIn && panelItemsContainerCanvasGroup is not null)
            panelItemsContainerCanvasGroup.Usable = false;
        MonoSingleton<UpgradeManager>.Instance?.SetUpgradeControllers(upgradeControllers);
        if (!ScalesIn)
            return;

        // Reopened during its scale-in, the panel starts growing again from the beginning.
        _scaleIn?.Cancel();
        Owner.LocalScale = new Vector3(ScaleInFrom);
        _scaleIn = Owner.ScaleTo(1f, ScaleInSeconds).OnDone(_rowsUsable!);
    }

    private void RowsUsable()
    {
        if (panelItemsContainerCanvasGroup is not null)
            panelItemsContainerCanvasGroup.Usable = true;
    }
}
