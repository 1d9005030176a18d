/*
 * Paints each level button by saved progress and starts the chosen level on a click. OnCreated
 * builds one handler per button, and OnEnabled and OnDisabled attach and detach them by index, so
 * the button list must not grow after creation. Looks are worked out only on enabling, from the
 * save's lastLevelID and reachedLevel.
 */
using Marquee.Game.Foundation;

namespace Marquee.Game.UI;

/// <summary>The elevator's level picker: button i opens game level i, once that level has been reached.</summary>
public sealed class ElevatorPanel : Panel
{
    public Sprite? enableSprite { get; set; }

    public Sprite? disableSprite { get; set; }

    public Sprite? activeSprite { get; set; }

    public List<Button> saloonButtonList { get; init; } = new();

    private readonly List<Action> _levelHandlers = new();

    protected override void OnCreated()
    {
        for (var i = 0; i < saloonButtonList.Count; i++)
        {
            // Copies i for the lambda; capturing i itself would make every handler pass the final
            // count.
            var level = i;
            _levelHandlers.Add(() => OnLevelButtonClicked(level));
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        for (var i = 0; i < saloonButtonList.Count; i++)
            saloonButtonList[i].Clicked += _levelHandlers[i];
        SetLooks();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        for (var i = 0; i < saloonButtonList.Count; i++)
            saloonButtonList[i].Clicked -= _levelHandlers[i];
    }

    private void SetLooks()
    {
        var state = Singleton<SaveManager>.Instance?.state;
        var current = state?.lastLevelID ?? 0;
        var reached = state?.reachedLevel ?? 0;
        for (var i = 0; i < saloonButtonList.Count; i++)
        {
            var button = saloonButtonList[i];
            var image = button.Owner.Get<Image>();
            Sprite? look;
            // Button i stands for lastLevelID i + 2, so a value of 3 marks button 1. Tested before
            // the reached check, so the current level stays usable even beyond reachedLevel.
            if (i + 2 == current)
            {
                button.Usable = true;
                look = activeSprite;
            }
            else if (i > reached)
            {
                button.Usable = false;
                look = disableSprite;
            }
            else
            {
                button.Usable = true;
                look = enableSprite;
            }

            if (image is not null && look is not null)
                image.Sprite = look;
        }
    }

    private void OnLevelButtonClicked(int level)
    {
        // A click on the level already being played is ignored.
        if (Singleton<SaveManager>.Instance?.state.lastLevelID == level + 2)
            return;
        GameManager.ChangeLevel(level);
    }
}
