namespace Curbside.Engine.Services;

public enum AdapterState { NotReady, Ready }
