/*
 * Names the VIP states that PlayerData saves by number, so renumbering them would change the
 * meaning of stored profiles.
 */
namespace Wrenlo.Game;

public enum VIPStatus
{
    NonVIP = 0,
    VIP = 1,
}
