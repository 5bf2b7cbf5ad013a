namespace Tavik.Wendala.Model;

/// <summary>The stored profile of a friend.</summary>
public class UserProfileForFriendSqlite : UserProfile;

/// <summary>The stored profile of a recommended user.</summary>
public class UserProfileForFriendRecommendSqlite : UserProfile;

/// <summary>The stored profile of a user in a sent or received friend request.</summary>
public class UserProfileForFriendSqliteOnRequest : UserProfile;

/// <summary>The stored profile of a user awaiting approval.</summary>
public class UserProfileForFriendSqliteOnApprov : UserProfile;

/// <summary>The stored profile of a user in another player's friend list.</summary>
public class UserProfileForFriendSqliteOnOtherList : UserProfile;
