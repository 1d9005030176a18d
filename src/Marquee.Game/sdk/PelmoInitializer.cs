namespace Quor.Pelmo.Runtime.Core;

/// <summary>
/// The start-up scene's initializer: sets the frame rate, hands the settings asset to the facade, makes the facade,
/// moves the adapters (its children) under it so they outlive the scene, and loads the manager scene when the
/// facade's start-up ends.
/// </summary>
public sealed class PelmoInitializer : Component
{
    public PelmoConfigObject? pelmoConfigObject { get; set; }

    /// <summary>The scene the start-up hands over to.</summary>
    public int managerSceneIndex { get; init; } = 1;

    private Pelmo? _instance;
    private bool _loading;

    protected override void OnCreated()
    {
        Runtime.Display.TargetFrameRate = 60;
        Runtime.Display.VSync = 0;
        Pelmo.PelmoConfigObject = pelmoConfigObject;
        _instance = PelmoSingleton<Pelmo>.Instance;
        Log.Info(_instance.Owner.Name);
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        var facade = _instance!;
        if (facade.HasStartupEnded)
        {
            // A second load of this scene (the debug restart): the start-up does not run again, and the adapters
            // that gathered consent keep serving, so this scene's copies go and the manager scene loads at once.
            while (Owner.ChildCount > 0)
            {
                var child = Owner.Child(0);
                child.SetParent(null);
                child.Destroy();
            }

            OnSdkInitializationEnd();
            return null;
        }

        facade.onSdkInitializationEnd.AddListener(OnSdkInitializationEnd);
        while (Owner.ChildCount > 0)
            Owner.Child(0).SetParent(facade.Owner);
        return null;
    }

    private void OnSdkInitializationEnd()
    {
        if (_loading || !Owner.IsAlive())
            return;
        _loading = true;
        _instance!.onSdkInitializationEnd.RemoveListener(OnSdkInitializationEnd);
        Log.Info(Owner.Name + "OnSdkInitializationEnd");
        Scenes.LoadAsync(managerSceneIndex);
    }
}
