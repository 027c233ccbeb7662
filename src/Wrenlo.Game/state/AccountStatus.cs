/*
 * Tells whether an account is connected; NotConnected is the default value.
 */
namespace Wrenlo.Game;

public enum AccountStatus
{
    NotConnected = 0,
    Connected = 1,
}
