-- The world map, a scene object. Restaurant taps come back here as "OnClickRestaurant".
local class = require("Class")
local SceneObject = require("SceneObject")
local SelectLevelScreen = require("SelectLevelScreen")
local CollectKeysScreen = require("CollectKeysScreen")

local MapScreen = class("MapScreen", SceneObject)
MapScreen.entityPath = ""

-- The map of the selected map id, from the world's configuration.
function MapScreen:Init()
  local map = DataSystem.Instance.LevelInfo:GetMapInfo()
  if map == nil then
    GameLog.Error("no map " .. tostring(DataSystem.Instance.LevelInfo.SelectMap) .. " in the world configuration")
    return
  end
  self.entityPath = map.PrefabPath
end

-- Enough keys open the next restaurant: the map, still showing it locked, plays its opening and
-- brings it to the middle; otherwise a wheel asked for on the way back from a level opens.
function MapScreen:OnShow(object, transform)
  self.object = object
  local reopen = self.reopenRestaurant
  self.reopenRestaurant = nil
  local pending = MapScreen.pendingLevel
  MapScreen.pendingLevel = nil
  -- the map sets its restaurants up after this call, so the opening waits a frame
  coroutine.start(function()
    coroutine.step(1)
    if self.object ~= object then return end
    local levels = DataSystem.Instance.LevelInfo
    if levels:UnlockRestaurant() then
      -- keys enough for more than one: each opens once the one before has played its opening, which
      -- holds the input while it runs
      repeat
        object:MoveToLatestResturant()
        object:PlayUnlockRestaurant()
        coroutine.step(1)
        while self.object == object and not UISystem.Instance.IsInputEnabled do coroutine.step(1) end
      until self.object ~= object or not levels:UnlockRestaurant()
    elseif pending ~= nil then
      self:OpenLevel(pending.restaurant, pending.info)
    elseif reopen ~= nil then
      self:OnClickRestaurant(reopen, true, true)
    end
  end)
  -- the update popup, once the version check has answered; it opens at most once a run
  coroutine.start(function()
    local waited = 0
    while not GameRoot.SyncVersion and waited < 600 do
      coroutine.step(1)
      waited = waited + 1
    end
    if self.object == object and GameRoot.Statistics ~= nil then GameRoot.Statistics:CheckForUpdate() end
  end)
end

-- back: the wheel opens again on the way back from one of its levels
function MapScreen:OnClickRestaurant(restaurantID, open, back)
  if not open then
    self:ShowLockedRestaurant(restaurantID)
    return
  end
  if self.selectLevel then self.selectLevel:Close() end
  DataSystem.Instance.LevelInfo.SelectRestaurant = restaurantID
  self.selectLevel = SelectLevelScreen.New(restaurantID, back):Open()
end

-- A level chosen for the player (an event's play button): its restaurant's wheel, then its detail once
-- the wheel shows, so the wheel has marked the event level first.
function MapScreen:OpenLevel(restaurantID, info)
  self:OnClickRestaurant(restaurantID, true, false)
  local wheel = self.selectLevel
  local object = self.object
  coroutine.start(function()
    local waited = 0
    while self.object == object and self.selectLevel == wheel and not wheel:IsShown() and waited < 600 do
      coroutine.step(1)
      waited = waited + 1
    end
    if self.object == object and self.selectLevel == wheel and wheel:IsShown() then wheel:OnClickLevel(info) end
  end)
end

-- A closed restaurant: the keys the player has of those it needs.
function MapScreen:ShowLockedRestaurant(restaurantID)
  local levels = DataSystem.Instance.LevelInfo
  local map = levels:GetMapProgress()
  local info = levels:GetRestaurantInfo(restaurantID)
  local have = map ~= nil and map.Keys or 0
  local need = info ~= nil and info.UnlockKeys or 0
  if self.keysNote then self.keysNote:Close() end
  self.keysNote = CollectKeysScreen.New("restaurant", have, need):Open()
end

-- The signpost leads on to the next map, which opens once every key of the newest map is collected;
-- on the last map it leads back to the first. Without the keys it says how many are still missing.
function MapScreen:OnTeleporterClick()
  local levels = DataSystem.Instance.LevelInfo
  local target = levels.SelectMap + 1
  if levels:GetMapInfo(target) == nil then target = 1 end
  if target > levels.UnlockMapID and levels:GetNewUnlockMap() ~= target then
    self:ShowLockedMap()
    return
  end
  GameLog.Info("to map " .. tostring(target))
  levels.SelectMap = target
  levels.SelectRestaurant = 0
  -- the map closes with the procedure, so the change waits until this tap has been handled
  coroutine.start(function()
    coroutine.step(1)
    ChangeProcedure("ChooseRestaurant", 1)
  end)
end

-- The next map is closed: the keys of this map the player has of all it holds.
function MapScreen:ShowLockedMap()
  local levels = DataSystem.Instance.LevelInfo
  local map = levels:GetMapProgress()
  local info = levels:GetMapInfo()
  if self.keysNote then self.keysNote:Close() end
  self.keysNote = CollectKeysScreen.New("map", map ~= nil and map.Keys or 0, info ~= nil and info.KeyCount or 0):Open()
end

-- Leaving the map closes the screens it opened.
function MapScreen:CloseAll()
  if self.keysNote then self.keysNote:Close() end
  self.keysNote = nil
  if self.selectLevel then self.selectLevel:CloseAll() end
  self.selectLevel = nil
  self:Close()
end

return MapScreen
