/*
 * Declares the callback shapes for zero to seven arguments; EventManager compares these exact
 * closed types, and with no in or out on the parameters, EventCallBack<string> never passes as
 * EventCallBack<object>.
 */
namespace Game;

public delegate void EventCallBack();
public delegate void EventCallBack<T>(T arg1);
public delegate void EventCallBack<T, X>(T arg1, X arg2);
public delegate void EventCallBack<T, X, Y>(T arg1, X arg2, Y arg3);
public delegate void EventCallBack<T, X, Y, Z>(T arg1, X arg2, Y arg3, Z arg4);
public delegate void EventCallBack<T, X, Y, Z, W>(T arg1, X arg2, Y arg3, Z arg4, W arg5);
public delegate void EventCallBack<T, X, Y, Z, W, V>(T arg1, X arg2, Y arg3, Z arg4, W arg5, V arg6);
public delegate void EventCallBack<T, X, Y, Z, W, V, U>(T arg1, X arg2, Y arg3, Z arg4, W arg5, V arg6, U arg7);
