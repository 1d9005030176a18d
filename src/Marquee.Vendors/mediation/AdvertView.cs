/*
 * Runs one advert from countdown to close and reports through two callbacks. Build creates the
 * canvas objects and starts the countdown, OnFrame lowers it and calls the ended callback at zero,
 * and Close destroys the screen and calls the closed callback. Ending does not close the view: it
 * stays up until Close is called.
 */
using System.Globalization;
using System.Numerics;
using Marquee.Engine;
using Marquee.Engine.Canvas;
using Marquee.Engine.Scenes;

namespace Marquee.Vendors;

/// <summary>
/// A full-screen advert as the mediation stand-in plays it: a countdown of real time, then the reward, and a close
/// button that may be pressed at any time (before the countdown ends, the reward is lost).
/// </summary>
internal sealed class AdvertView : Component
{
    private static readonly Color Shade = new(0.05f, 0.05f, 0.08f, 0.96f);
    private static readonly Color Poster = new(0.85f, 0.35f, 0.2f);
    private static readonly Color CloseColour = new(0.3f, 0.3f, 0.34f);

    private float _left;
    /// <summary>
    /// Starts at -1, which no countdown reaches, so the first ShowCountdown writes its text.
    /// </summary>
    private int _shownSecond = -1;
    private Label? _countdown;
    private Label? _closeLabel;
    private Action? _ended;
    private Action? _closed;
    private bool _finished;

    public Button? CloseButton { get; private set; }

    public bool HasEnded => _finished;

    public static AdvertView Build(SceneManager scenes, SceneObject parent, string title, float seconds, Action ended, Action closed)
    {
        var root = VendorCanvas.Screen(scenes, parent, "Advert", Shade);
        var view = root.Add(new AdvertView { _left = seconds, _ended = ended, _closed = closed });
        VendorCanvas.Box(scenes, root, "Advert Poster", new Vector2(0, 60), new Vector2(900, 500), Poster);
        VendorCanvas.Text(scenes, root, "Advert Title", title, new Vector2(0, 120), new Vector2(860, 100), 64, Color.White);
        VendorCanvas.Text(scenes, root, "Advert Tagline", "Marquee Snacks: the crunch of the premiere", new Vector2(0, 20), new Vector2(860, 60), 34, Color.White);
        view._countdown = VendorCanvas.Text(scenes, root, "Advert Countdown", string.Empty, new Vector2(0, -300), new Vector2(860, 60), 36, Color.White);
        view.CloseButton = VendorCanvas.Button(scenes, root, "Advert Close", "Close", new Vector2(700, 420), new Vector2(380, 90), CloseColour);
        // Relies on VendorCanvas.Button placing the caption's label on the button's first child.
        view._closeLabel = view.CloseButton.Owner.Child(0).Get<Label>();
        view.CloseButton.Clicked += view.Close;
        view.ShowCountdown();
        return view;
    }

    protected override void OnFrame()
    {
        if (_finished)
            return;
        _left -= Time.RealDelta;
        if (_left > 0)
        {
            ShowCountdown();
            return;
        }

        // Set before the callback, so the ended callback cannot run again on a later frame.
        _finished = true;
        _countdown!.Text = "Reward earned";
        _closeLabel!.Text = "Close";
        _ended?.Invoke();
    }

    /// <summary>Runs the countdown out at once.</summary>
    public void Finish()
    {
        if (_finished)
            return;
        // OnFrame subtracts a frame's time from zero, which is not above zero, so it takes the
        // ending branch.
        _left = 0;
        OnFrame();
    }

    public void Close()
    {
        // Both callbacks are dropped first: a second Close reports nothing, and a view closed
        // early can no longer grant its reward.
        var closed = _closed;
        _closed = null;
        _ended = null;
        if (Owner.IsAlive())
            Owner.Destroy();
        closed?.Invoke();
    }

    private void ShowCountdown()
    {
        // Rounds up, so 4.2 s left reads 5; the labels change only when this whole number does.
        var second = (int)MathF.Ceiling(_left);
        if (second == _shownSecond)
            return;
        _shownSecond = second;
        _countdown!.Text = "Reward in " + second.ToString(CultureInfo.InvariantCulture) + " s";
        if (_closeLabel is not null)
            _closeLabel.Text = "Close (no reward)";
    }
}
