-- The login found a cloud copy ahead of this device: the player keeps one of the two. Keeping this
-- device's progress settles the cloud at once; the cloud copy takes over when the game starts again,
-- so the game says so and quits.
local class = require("Class")
local Screen = require("Screen")
local MessagePopup = require("MessagePopup")

local SelectStorageScreen = class("SelectStorageScreen", Screen)
SelectStorageScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/SelectStorage.prefab"

SelectStorageScreen.gemsText = 34211
SelectStorageScreen.progressText = 34212
SelectStorageScreen.restartText = 34215

function SelectStorageScreen:Init(storage)
  self.Priority = 0
  self.storage = storage
end

local function text(id, ...)
  return GameRoot.Multilingual:GetText(id, { ... })
end

-- "map-restaurant-stars" as the player reads it: the map and its open restaurant
local function progress(value)
  local map, restaurant = string.match(tostring(value), "^(%-?%d+)%-(%-?%d+)%-")
  return text(SelectStorageScreen.progressText, map or "?", restaurant or "?")
end

function SelectStorageScreen:OnShow(node, transform)
  self.node = node
  local s = self.storage
  self:ShowText("panel/local/gems", text(SelectStorageScreen.gemsText, tostring(s.LocalGem)))
  self:ShowText("panel/local/progress", progress(s.LocalProgress))
  self:ShowText("panel/cloud/gems", text(SelectStorageScreen.gemsText, tostring(s.RamoteGem)))
  self:ShowText("panel/cloud/progress", progress(s.RamoteProgress))
end

-- no way out but a choice (the back key presses nothing): the cloud copy stays untouched until one is made
function SelectStorageScreen:OnButtonCallback(name)
  if name == "local_btn" then
    CryptoPrefs.SetLocalStorage()
    self:Close()
  elseif name == "cloud_btn" then
    CryptoPrefs.SetRamoteStorage()
    self:Close()
    local popup = MessagePopup.Show(SelectStorageScreen.restartText, 0)
    if popup ~= nil then popup.onClose = function() GameConst.ReStartGame() end else GameConst.ReStartGame() end
  end
end

-- Opens the choice; nil when its template is not in the build.
function SelectStorageScreen.Show(storage)
  local screen = SelectStorageScreen.New(storage):Open()
  if screen.handle == nil then return nil end
  return screen
end

return SelectStorageScreen
