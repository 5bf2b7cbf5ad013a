/*
 * Wraps a StateMachine's string events and state names in extension methods, so that callers share
 * one spelling. The sending methods raise an event and leave the transition to the machine, while
 * the Is methods compare the name of the active state.
 */
namespace Tavik.Framework;

/// <summary>The events and state names that scene controllers, popups and the request queue share.</summary>
public static class StateMachineExtensions
{
    public static void GoIdle(this StateMachine fsm) => fsm.SendEvent("IDLE");

    public static void Idle(this StateMachine fsm) => fsm.GoIdle();

    public static void GoReady(this StateMachine fsm) => fsm.SendEvent("READY");

    public static void GoBusy(this StateMachine fsm) => fsm.SendEvent("BUSY");

    public static void GoWait(this StateMachine fsm) => fsm.SendEvent("WAIT");

    public static void GoNext(this StateMachine fsm) => fsm.SendEvent("GO_NEXT");

    public static void Positive(this StateMachine fsm) => fsm.SendEvent("POSITIVE");

    public static void Negative(this StateMachine fsm) => fsm.SendEvent("NEGATIVE");

    public static void TapItem(this StateMachine fsm) => fsm.SendEvent("TAP_ITEM");

    /// <summary>
    /// The comparison is case-sensitive: the event is "IDLE", but the state must be named exactly
    /// "Idle" to match.
    /// </summary>
    public static bool IsIdle(this StateMachine fsm) => fsm.ActiveStateName == "Idle";

    public static bool IsWait(this StateMachine fsm) => fsm.ActiveStateName == "Wait";

    public static bool IsBusy(this StateMachine fsm) => fsm.ActiveStateName == "Busy";
}
