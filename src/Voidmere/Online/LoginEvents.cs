namespace Voidmere.Online;

/// <summary>The followers of the sign-in announcements of one engine, called in the order they were added.</summary>
internal sealed class LoginEvents
{
    public LoginHandler.LoginAction? LoggedIn;
    public LoginHandler.LoginAction? LoggedOut;
}
