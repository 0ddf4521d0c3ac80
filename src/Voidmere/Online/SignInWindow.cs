using Voidmere.Menus;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Online;

/// <summary>The desktop game services' sign-in screen: the player's name, then sign in or cancel.</summary>
public sealed class SignInWindow : Behaviour
{
    public InputField? nameField;
    public LocalizedText? problem;
    public GameObject? window;

    private LocalProfile? _profile;

    protected override void OnEnable()
    {
        _profile = LocalProfile.Current;
        _profile.SignInRequested += Open;
    }

    protected override void OnDisable()
    {
        if (_profile is not null) _profile.SignInRequested -= Open;
        _profile = null;
    }

    public void Open()
    {
        if (window is null) return;
        window.SetActive(true);
        problem?.GameObject.SetActive(false);
        if (nameField is null) return;
        nameField.Text = LocalProfile.Current.Name;
        EventSystem.SetSelectedGameObject(nameField.GameObject);
    }

    /// <summary>The sign-in button: a valid name signs the player in.</summary>
    public void SignIn()
    {
        if (!LocalProfile.Current.CompleteSignIn(nameField?.Text ?? ""))
        {
            problem?.GameObject.SetActive(true);
            return;
        }
        Close();
    }

    /// <summary>The cancel button, and the back key: the sign-in fails.</summary>
    public void Cancel()
    {
        Close();
        LocalProfile.Current.CancelSignIn();
    }

    private void Close() => window?.GetComponent<Panel>()?.Close();
}
