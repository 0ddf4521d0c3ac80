using Voidmere.Audio;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Menus;

/// <summary>Gives its button a click sound: an interface sound by name. On an object without a button it hides itself.</summary>
public sealed class ButtonPressSound : Behaviour
{
    public string soundTag = "ButtonPress";
    [Runtime] public Button? butt;

    private Action? _click;

    protected override void Awake()
    {
        butt = GetComponent<Button>();
        if (butt is null)
        {
            GameObject.SetActive(false);
            return;
        }
        butt.OnClick.AddListener(_click = () => PlaySound(soundTag));
    }

    protected override void OnDestroy()
    {
        if (butt is not null && _click is not null) butt.OnClick.RemoveListener(_click);
    }

    public void PlaySound(string name) => AudioController.music?.PlayGuiItem(name);
}
