namespace Curbside.Engine.Services;

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }
