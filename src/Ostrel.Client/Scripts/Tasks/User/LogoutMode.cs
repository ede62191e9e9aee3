namespace Tasks.User;

public enum LogoutMode
{
    Forced = 0,
    Voluntary = 1,
}
