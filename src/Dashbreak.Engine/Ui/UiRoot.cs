using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// The top of a UI hierarchy. UI space is the scene's x/y plane: with the root at the origin and scale 1, one UI
/// unit is one scene unit, the screen is <see cref="DesignHeight"/> units tall around the UI camera, and its width
/// follows the window's aspect.
/// </summary>
public sealed class UiRoot : Component
{
    public const float DesignHeight = 720f;

    private List<UiToggle> mToggles = new(16);

    private IUiTextMeasurer mMeasurer = new HeadlessUiRenderer();

    private UiFocusManager? mFocus;

    /// <summary>What labels lay their text out with; the host sets its renderer here. Changing it lays every label
    /// out again.</summary>
    public IUiTextMeasurer Measurer
    {
        get => mMeasurer;
        set
        {
            if (!ReferenceEquals(mMeasurer, value))
            {
                mMeasurer = value;
                MeasurerVersion++;
            }
        }
    }

    /// <summary>Counts changes of <see cref="Measurer"/>, so labels know when their layout is stale.</summary>
    public int MeasurerVersion { get; private set; }

    /// <summary>The measurer now measures differently (its font scale changed): every label lays out again.</summary>
    public void InvalidateTextLayout() => MeasurerVersion++;

    /// <summary>Where sprite names are looked up.</summary>
    public SpriteCatalogue? Sprites { get; set; }

    /// <summary>The screen in UI units: (720 × width ÷ height, 720).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            int w = Scene.Device.ScreenWidth;
            int h = Scene.Device.ScreenHeight;
            return h <= 0 || w <= 0 ? new Vector2(DesignHeight * 16f / 9f, DesignHeight) : new Vector2(DesignHeight * w / h, DesignHeight);
        }
    }

    /// <summary>Window pixels per UI unit.</summary>
    public float PixelsPerUnit => Scene.Device.ScreenHeight <= 0 ? 1f : Scene.Device.ScreenHeight / DesignHeight;

    /// <summary>The camera that draws this root, set when a UI camera below (or on) it is created.</summary>
    public UiCamera? Camera { get; internal set; }

    /// <summary>Keyboard and gamepad focus over this root's controls.</summary>
    public UiFocusManager Focus => mFocus ??= new UiFocusManager(this);

    internal List<UiToggle> Toggles => mToggles;

    /// <summary>The root above a component, hidden objects included; none before the component is on an object.</summary>
    public static UiRoot? Of(Component component) => component.Owner is null ? null : component.Owner.GetComponentInParent<UiRoot>(true);

    protected override void OnCloned()
    {
        // a copied root starts with its own toggle list; its toggles register when they are created
        mToggles = new List<UiToggle>(16);
        mFocus = null;
    }
}
